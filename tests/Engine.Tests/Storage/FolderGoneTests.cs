namespace Engine.Tests.Storage;

/// <summary>
/// The store and the lock when the data folder or its files are taken away while the game runs: the whole state
/// is saved at the path the run started with, and a second copy never gets the folder.
/// </summary>
public class FolderGoneTests
{
    private static readonly AppIdentity App = new("game");

    [Theory]
    [InlineData("deleted")]
    [InlineData("moved")]
    public void A_data_folder_that_went_is_made_again_and_given_the_whole_state_in_one_line(string how)
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        var (data, guard, store) = Open(dir);
        using var _ = guard;
        store.SetString("Window", "800x600");
        store.Flush();
        if (how == "deleted")
        {
            Directory.Delete(data, recursive: true);
        }
        else
        {
            Directory.Move(data, dir["moved"]);
        }

        store.SetInt("Money", 9);
        store.Flush();

        var line = Assert.Single(t.Warnings);
        Assert.Contains($"The data folder {data} was gone", line);
        Assert.Empty(t.Errors);
        Assert.Null(store.FinalFailure);
        var again = new FilePrefsStore(data);
        Assert.Equal((9, "800x600"), (again.GetInt("Money"), again.GetString("Window")));
        if (how == "moved")
        {
            // The moved folder is not followed: it keeps what it had.
            Assert.Equal(5, new FilePrefsStore(dir["moved"]).GetInt("Money"));
        }
        // The folder made again is the run's: a second copy is kept off it.
        using var second = DataFolderLock.Take(data, App);
        Assert.Equal(DataFolderLockState.HeldElsewhere, second.State);
        store.Flush();
        Assert.Single(t.Warnings);
    }

    [Fact]
    public void A_folder_another_copy_took_meanwhile_is_not_written_until_that_copy_lets_go()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        var (data, guard, store) = Open(dir);
        using var _ = guard;
        Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        var other = DataFolderLock.Take(data, App);
        Assert.Equal(DataFolderLockState.Held, other.State);

        store.SetInt("Money", 9);
        store.Flush();

        var line = Assert.Single(t.Errors);
        Assert.Contains("another copy holds the data folder", line);
        Assert.Equal(WriteFault.TakenElsewhere, store.FinalFailure?.Fault);
        Assert.False(File.Exists(Path.Combine(data, FilePrefsStore.FileName)));

        other.Dispose();
        store.Flush();
        Assert.Null(store.FinalFailure);
        Assert.Equal(9, new FilePrefsStore(data).GetInt("Money"));
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("a link")]
    [InlineData("a folder")]
    [InlineData("another file")]
    public void Whatever_is_done_to_the_lock_file_a_second_copy_stays_off(string what)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var dir = new TempFolder();
        using var first = DataFolderLock.Take(dir.Path, App);
        Assert.Equal(DataFolderLockState.Held, first.State);
        File.Delete(first.FilePath);
        switch (what)
        {
            case "a link":
                File.WriteAllText(dir["elsewhere"], "");
                File.CreateSymbolicLink(first.FilePath, dir["elsewhere"]);
                break;
            case "a folder":
                Directory.CreateDirectory(first.FilePath);
                break;
            case "another file":
                File.WriteAllText(first.FilePath, "");
                break;
        }

        using var second = DataFolderLock.Take(dir.Path, App);
        Assert.Equal(DataFolderLockState.HeldElsewhere, second.State);
        Assert.Contains("already running", second.Problem);

        // The first copy makes a missing or replaced plain lock file again and locks it, for copies that look only at it.
        Assert.True(first.Recheck());
        if (what is "deleted" or "another file")
        {
            Assert.True(File.Exists(first.FilePath));
            Assert.NotEqual(0, Flock(first.FilePath));
        }
    }

    [Fact]
    public void Anything_at_the_old_temp_names_is_left_alone_and_blocks_no_save()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        Directory.CreateDirectory(dir[FilePrefsStore.FileName + ".tmp"]);
        File.CreateSymbolicLink(dir[FilePrefsStore.BackupFileName + ".tmp"], dir["nowhere"]);
        var store = new FilePrefsStore(dir.Path);

        for (var money = 1; money <= 3; money++)
        {
            store.SetInt("Money", money);
            store.Flush();
        }

        Assert.Empty(t.Log.Lines);
        Assert.Equal(3, new FilePrefsStore(dir.Path).GetInt("Money"));
        Assert.Equal(2, ReadBackup(dir));
        Assert.Equal(
            new[] { FilePrefsStore.FileName, FilePrefsStore.BackupFileName, FilePrefsStore.BackupFileName + ".tmp", FilePrefsStore.FileName + ".tmp" }.Order(StringComparer.Ordinal),
            dir.Names());
        Assert.False(File.Exists(dir["nowhere"]));
    }

    // A data folder locked as the game locks it, with a store that has saved 5 in it.
    private static (string Data, DataFolderLock Guard, FilePrefsStore Store) Open(TempFolder dir)
    {
        var data = dir["data"];
        Directory.CreateDirectory(data);
        var guard = DataFolderLock.Take(data, App);
        var store = new FilePrefsStore(data, guard: guard);
        store.SetInt("Money", 5);
        store.Flush();
        return (data, guard, store);
    }

    private static int ReadBackup(TempFolder dir)
    {
        using var copy = new TempFolder();
        File.Copy(dir[FilePrefsStore.BackupFileName], copy[FilePrefsStore.FileName]);
        return new FilePrefsStore(copy.Path).GetInt("Money");
    }

    // 0 when a flock on the path could be taken now (and let go again), else the error.
    private static int Flock(string path)
    {
        // Not through FileStream, which takes a flock of its own.
        var fd = OpenNative(path, 0);
        Assert.True(fd >= 0);
        try
        {
            return FlockNative(fd, 2 | 4) == 0 ? 0 : System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
        }
        finally
        {
            CloseNative(fd);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int FlockNative(int fd, int operation);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenNative(string path, int flags);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "close")]
    private static extern int CloseNative(int fd);
}
