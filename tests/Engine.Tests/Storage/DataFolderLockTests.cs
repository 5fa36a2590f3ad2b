namespace Engine.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void The_lock_is_named_after_the_application_and_keeps_out_only_a_second_copy_of_it()
    {
        using var dir = new TempFolder();

        using var first = DataFolderLock.Take(dir.Path, new AppIdentity("alpha"));
        using var second = DataFolderLock.Take(dir.Path, new AppIdentity("alpha"));
        using var other = DataFolderLock.Take(dir.Path, new AppIdentity("beta"));

        Assert.Equal(dir["alpha.lock"], first.FilePath);
        Assert.Equal(dir["beta.lock"], other.FilePath);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal((DataFolderLockState.Held, DataFolderLockState.HeldElsewhere, DataFolderLockState.Held),
                (first.State, second.State, other.State));
            Assert.Equal(new[] { "alpha.lock", "beta.lock" }, dir.Names());
        }
        else
        {
            // Elsewhere the folder is not guarded, and nothing is made in it.
            Assert.Equal(DataFolderLockState.NotTaken, first.State);
        }
    }
}
