/*
 * Checks the log file: its line format, its appending across runs, its rotation when full and its
 * behaviour when it cannot be opened. Each test works in its own TempFolder, and most pass in a
 * fixed clock so that whole lines can be compared. One test goes through Log and a Runtime instead
 * of writing to the sink itself.
 */
using Engine.Tests.Storage;

namespace Engine.Tests.Diagnostics;

[Collection(OneAtATime.Name)] // swaps the console's error stream
public class FileLogSinkTests
{
    /// <summary>
    /// The 250 milliseconds show that the stamp keeps three decimals, and the UTC kind matches its
    /// closing Z.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 1, 12, 0, 5, 250, DateTimeKind.Utc);

    // A name of its own: the file's name comes from the application, never from the engine.
    private static readonly AppIdentity App = new("testgame");

    [Fact]
    public void Lines_are_appended_one_per_message_with_stamp_and_level_across_runs()
    {
        using var dir = new TempFolder();
        // The inner block closes the first sink before the second opens the same file, as two runs
        // of a program would.
        using (var first = new FileLogSink(dir.Path, App, () => Noon))
        {
            first.Write(LogLevel.Info, "started");
            // Readable while the sink still holds the file: nothing waits in a buffer.
            Assert.Single(File.ReadAllLines(first.FilePath));
        }
        using (var second = new FileLogSink(dir.Path, App, () => Noon.AddSeconds(1)))
        {
            second.Write(LogLevel.Warning, "odd");
            // Both kinds of line break are written as a backslash and an n, so a message always
            // takes one line.
            second.Write(LogLevel.Error, "two\nlines\r\nhere");
        }

        Assert.Equal(new[]
        {
            "2026-12-01T12:00:05.250Z info: started",
            "2026-12-01T12:00:06.250Z warning: odd",
            "2026-12-01T12:00:06.250Z error: two\\nlines\\nhere",
        }, File.ReadAllLines(dir["testgame.log"]));
    }

    [Fact]
    public void The_runtime_log_reaches_the_file_through_the_hub()
    {
        using var dir = new TempFolder();
        // Uses the real clock, so only the end of the line can be compared.
        var sink = new FileLogSink(dir.Path, App);
        using (new Runtime(new RuntimeOptions { LogSinks = new ILogSink[] { sink } }))
        {
            Log.Error("Player not found");
        }

        Assert.False(sink.IsEnabled); // closed with the runtime
        Assert.EndsWith(" error: Player not found", Assert.Single(File.ReadAllLines(sink.FilePath)));
    }

    [Fact]
    public void A_log_that_cannot_be_written_turns_itself_off_after_one_console_warning()
    {
        using var dir = new TempFolder();
        // A directory with the log's name makes it impossible to open the file.
        Directory.CreateDirectory(dir["testgame.log"]);
        var console = new StringWriter();
        var previous = Console.Error;
        // Must happen before the sink is created, so that a warning at any point is captured. The
        // stream belongs to the whole process, hence the restore in the finally block.
        Console.SetError(console);
        try
        {
            using var sink = new FileLogSink(dir.Path, App);
            sink.Write(LogLevel.Error, "one");
            sink.Write(LogLevel.Error, "two");
            Assert.False(sink.IsEnabled);
        }
        finally
        {
            Console.SetError(previous);
        }

        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two messages were written, but only one warning line may appear, and it has to name the
        // path.
        Assert.Contains(dir["testgame.log"], Assert.Single(lines));
    }

    [Fact]
    public void A_full_log_is_moved_aside_and_a_new_one_started()
    {
        using var dir = new TempFolder();
        // A file of exactly MaxBytes already counts as full.
        File.WriteAllBytes(dir["testgame.log"], new byte[FileLogSink.MaxBytes]);

        using (var sink = new FileLogSink(dir.Path, App, () => Noon))
        {
            sink.Write(LogLevel.Info, "fresh");
        }

        Assert.Equal(FileLogSink.MaxBytes, new FileInfo(dir["testgame.log.1"]).Length);
        Assert.Equal(new[] { "2026-12-01T12:00:05.250Z info: fresh" }, File.ReadAllLines(dir["testgame.log"]));
    }
}
