namespace Engine.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void The_lock_is_named_after_the_application_and_keeps_a_second_copy_off_the_folder()
    {
        using var dir = new TempFolder();

        using var first = DataFolderLock.Take(dir.Path, new AppIdentity("alpha"));
        using var second = DataFolderLock.Take(dir.Path, new AppIdentity("alpha"));

        Assert.Equal(dir["alpha.lock"], first.FilePath);
        Assert.Equal((DataFolderLockState.Held, DataFolderLockState.HeldElsewhere), (first.State, second.State));
        Assert.Equal(new[] { "alpha.lock" }, dir.Names());
        // On Linux the folder itself is locked as well, so even another application (whose store would share the
        // save's name) is kept off it.
        using var other = DataFolderLock.Take(dir.Path, new AppIdentity("beta"));
        Assert.Equal(OperatingSystem.IsLinux() ? DataFolderLockState.HeldElsewhere : DataFolderLockState.Held, other.State);
    }

    // Windows and macOS take the lock by opening the file unshared; here both ways meet on the same file, so a
    // copy of either kind keeps the other out, and letting go lets the next one in.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_lock_taken_by_sharing_keeps_out_a_second_copy_until_let_go(bool firstBySharing, bool secondBySharing)
    {
        using var dir = new TempFolder();
        var path = dir["game.lock"];
        // The identity "game" leads Take to game.lock, the same file that TakeBySharing is given
        // by path.
        DataFolderLock Take(bool bySharing) => bySharing ? DataFolderLock.TakeBySharing(dir.Path, path) : DataFolderLock.Take(dir.Path, new AppIdentity("game"));

        // Not a using declaration, because it has to be released midway.
        var first = Take(firstBySharing);
        // The block disposes the refused lock first. If that wrongly freed the file, the first
        // lock would still be reported as held.
        using (var second = Take(secondBySharing))
        {
            Assert.Equal((DataFolderLockState.Held, DataFolderLockState.HeldElsewhere), (first.State, second.State));
            Assert.Contains("already running", second.Problem);
        }
        first.Dispose();
        using var third = Take(secondBySharing);
        Assert.Equal(DataFolderLockState.Held, third.State);
    }

    [Fact]
    public void A_link_in_place_of_the_lock_file_is_left_alone_when_taken_by_sharing()
    {
        using var dir = new TempFolder();
        var target = dir["elsewhere"];
        File.WriteAllText(target, "not the game's");
        File.CreateSymbolicLink(dir["game.lock"], target);

        using var taken = DataFolderLock.TakeBySharing(dir.Path, dir["game.lock"]);

        // NotTaken differs from HeldElsewhere: no other copy is running, the link itself is the
        // obstacle.
        Assert.Equal(DataFolderLockState.NotTaken, taken.State);
        Assert.Contains("is a link", taken.Problem);
        Assert.Equal("not the game's", File.ReadAllText(target));
    }
}
