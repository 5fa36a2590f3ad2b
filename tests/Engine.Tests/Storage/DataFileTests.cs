/*
 * Checks DataFile against real entries in temporary folders: what it reads, what it refuses to
 * write to, and where replaced and appended bytes end up. Make puts a link, FIFO or folder where a
 * data file belongs, through Run and an outside tool where needed. Two more tests come at the same
 * concern from above, through a runtime's resources and through FilePrefsStore. Reads that could
 * hang run on a task with a 30 second bound, so a blocked read fails the test instead of stopping
 * the run.
 */
using System.Diagnostics;

namespace Engine.Tests.Storage;

public class DataFileTests
{
    /// <summary>
    /// What stands at the data path. A new member also needs its own branch in Make, whose default
    /// branch makes a folder.
    /// </summary>
    public enum Kind
    {
        SymbolicLink,
        HardLink,
        Fifo,
        Folder,
    }

    [Theory]
    [InlineData(Kind.SymbolicLink)]
    [InlineData(Kind.HardLink)]
    [InlineData(Kind.Fifo)]
    [InlineData(Kind.Folder)]
    public void Nothing_is_written_through_a_file_that_is_not_the_folders_own_and_reading_never_waits(Kind kind)
    {
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        var target = outside["target"];
        // Written before Make, because ln needs an existing target. The text is compared again at
        // the end to show that nothing went through a link.
        File.WriteAllText(target, "not the game's");
        var path = dir["data"];
        Make(kind, path, target);

        // Reading a FIFO with no writer would block for ever; the bound only ends a test that would hang.
        var read = Task.Run(() => DataFile.TryRead(path, 1024, out _, out var problem) == DataFile.ReadOutcome.Unreadable ? problem : null);
        Assert.True(read.Wait(TimeSpan.FromSeconds(30)), "reading waited on the file");
        // The task gives the problem text for Unreadable and null for other outcomes, so null here
        // means the read was not refused.
        if (kind == Kind.HardLink)
        {
            Assert.Null(read.Result); // reading a second name is harmless; writing through it is not
        }
        else
        {
            Assert.NotNull(read.Result);
        }

        // Disposing inside the lambda closes a stream that was opened after all; the recorded
        // exception is then null and the type check fails.
        var append = Record.Exception(() => DataFile.OpenAppend(path).Dispose());
        Assert.IsType<DataFileRefusedException>(append);
        if (kind != Kind.HardLink)
        {
            var replace = Record.Exception(() => DataFile.WriteAtomically(path, dir["data.tmp"], "new"u8));
            Assert.IsType<DataFileRefusedException>(replace);
            // Here the odd entry stands in the temp file's place, not the target's. The name check
            // below also shows that "other" was not created.
            var asTemp = Record.Exception(() => DataFile.WriteAtomically(dir["other"], path, "new"u8));
            Assert.IsType<DataFileRefusedException>(asTemp);
        }

        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.Equal(["data"], dir.Names());
        // A symbolic link must still be a link, so a refused write has not swapped it for a plain
        // file.
        Assert.Equal(kind == Kind.SymbolicLink, new FileInfo(path).LinkTarget is not null);
    }

    [Fact]
    public void A_full_write_leaves_the_target_whole_and_no_temp_file_and_appends_go_to_the_end()
    {
        using var dir = new TempFolder();
        DataFile.WriteAtomically(dir["save"], dir["save.tmp"], "one"u8);
        // The second write covers replacing an existing target, and reuses the temp name of the
        // first.
        DataFile.WriteAtomically(dir["save"], dir["save.tmp"], "two"u8);
        Assert.Equal("two", File.ReadAllText(dir["save"]));
        Assert.Equal(["save"], dir.Names());

        using (var stream = DataFile.OpenAppend(dir["log"]))
        {
            stream.Write("a\n"u8);
        }
        using (var stream = DataFile.OpenAppend(dir["log"]))
        {
            stream.Write("b\n"u8);
        }
        Assert.Equal("a\nb\n", File.ReadAllText(dir["log"]));
    }

    // False: the way every system but Linux opens it, which Windows takes.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_appending_writer_can_read_the_last_byte_and_each_session_goes_on_at_the_end(bool unixCalls)
    {
        using var dir = new TempFolder();
        var path = dir["journal"];
        // Three sessions, the second cut off mid-line; each starts on a fresh line as the analytics journal does.
        foreach (var text in new[] { "a\n", "b", "c\n" })
        {
            using var stream = DataFile.OpenAppendBy(path, read: true, unixCalls);
            if (stream.Length > 0)
            {
                // Worked through: "a\n" ends in a newline, so "b" follows directly. The third
                // session reads 'b', adds "\n" and then "c\n", which makes 6 bytes. The length
                // check is needed because seeking to -1 from the end of an empty file throws.
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n')
                {
                    stream.WriteByte((byte)'\n');
                }
            }
            stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
        }
        using (var stream = DataFile.OpenAppendBy(path, read: false, unixCalls))
        {
            // No seek came before this, so the position shows that the stream opens at the end.
            Assert.Equal(6, stream.Position);
            stream.Write("d\n"u8);
        }

        Assert.Equal("a\nb\nc\nd\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_settings_file_that_is_a_fifo_is_an_error_at_once()
    {
        using var dir = new TempFolder();
        Make(Kind.Fifo, dir["OrvexSettings.json"], "");
        using var t = new TestRuntime(resourceFolder: dir.Path);

        // The exception is recorded inside the task and returned as its result; thrown out of the
        // task, it would make Wait throw an AggregateException instead.
        var read = Task.Run(() => Record.Exception(() => t.Runtime.Resources.ReadText("OrvexSettings", ".json")));

        Assert.True(read.Wait(TimeSpan.FromSeconds(30)), "reading waited on the FIFO");
        Assert.Contains("FIFO", Assert.IsAssignableFrom<IOException>(read.Result).Message);
    }

    [Fact]
    public void A_unix_socket_in_the_saves_place_is_called_a_socket_and_left_alone()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        var path = dir[FilePrefsStore.FileName];
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // Binding creates the socket's entry at the path, so it has to come before the store is
        // built, which loads in its constructor.
        socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));

        var store = new FilePrefsStore(dir.Path);

        Assert.Equal(PrefsLoadSource.LeftAlone, store.LoadedFrom);
        Assert.Contains($"The save {path} cannot be read (it is a socket)", Assert.Single(t.Errors));
    }

    /// <summary>
    /// Puts the given kind of entry at path, which must be free. The target matters to the two
    /// links and is ignored for a FIFO or folder.
    /// </summary>
    private static void Make(Kind kind, string path, string target)
    {
        switch (kind)
        {
            case Kind.SymbolicLink:
                File.CreateSymbolicLink(path, target);
                break;
            case Kind.HardLink:
                Run("ln", target, path);
                break;
            case Kind.Fifo:
                Run("mkfifo", path);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }

    private static void Run(string tool, params string[] args)
    {
        using var process = Process.Start(tool, args);
        process.WaitForExit();
        // A tool that failed stops the test here, rather than letting it go on without the entry
        // it is about.
        Assert.Equal(0, process.ExitCode);
    }
}
