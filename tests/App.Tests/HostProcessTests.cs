/*
 * Runs the game as a child process and judges it from outside, by its exit code, its error output
 * and the files it leaves. Each test hands the game the same field as its data folder; xUnit makes
 * a new instance for each test case, so no two cases share a folder, and Dispose removes it
 * afterwards.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace AppTests;

[Collection(OneAtATime.Name)] // game windows on the one display: focus, keys and screenshots
public sealed class HostProcessTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. The game creates the folder, which is why Dispose first looks
    /// whether it exists.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "carservice-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Without_a_display_the_window_run_says_so_once_and_suggests_headless(string? display)
    {
        // An unset DISPLAY, and one that names no server (raylib itself would crash on that one).
        var (code, _, err) = AppProcess.Run(new[] { "--frames", "5", "--data-dir", _dataDir }, env =>
        {
            // Removed in both cases, so that a Wayland session cannot offer the window another way
            // to open.
            env.Remove("WAYLAND_DISPLAY");
            if (display is null)
            {
                env.Remove("DISPLAY");
            }
            else
            {
                env["DISPLAY"] = display;
            }
        });

        Assert.Equal(1, code);
        var line = Assert.Single(AppProcess.Lines(err), l => l.Contains("window", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("--headless", line);
        // Lines of a .NET stack trace begin like this, so the refusal must be a message and not an
        // unhandled exception.
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void Headless_run_stops_after_its_frames_and_keeps_its_log_in_the_data_folder()
    {
        var (code, _, err) = AppProcess.Run(new[] { "--headless", "--frames", "30", "--seed", "3", "--data-dir", _dataDir });

        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(_dataDir, App.Program.Identity.LogFileName)));
    }

    [Fact]
    public void Sigterm_ends_a_headless_run_cleanly()
    {
        using var process = AppProcess.Start(new[] { "--headless", "--data-dir", _dataDir });
        // Output is read all the while, because a full pipe would block the game before it reaches
        // its first save.
        _ = process.StandardOutput.ReadToEndAsync();
        var err = process.StandardError.ReadToEndAsync();
        // Wait until it is running frames, then ask it to stop: the first save is written at the end of a frame,
        // long after the signals are handled (a signal during start-up would end it the default way).
        var save = Path.Combine(_dataDir, FilePrefsStore.FileName);
        var waited = Stopwatch.StartNew();
        while (!File.Exists(save) && waited.Elapsed < AppProcess.HangGuard && !process.HasExited)
        {
            Thread.Sleep(5);
        }
        // The error text is read only if it is complete; asking for it while the game still runs
        // would block the test.
        Assert.False(process.HasExited, err.IsCompleted ? err.Result : "exited early");
        Assert.True(File.Exists(save), $"no save after {AppProcess.HangGuard.TotalSeconds} s");
        Assert.Equal(0, Kill(process.Id, Sigterm));

        var ended = process.WaitForExit(AppProcess.HangGuard);
        // A game that hangs is killed before the assertion throws, or it would outlive the test.
        if (!ended)
        {
            process.Kill(entireProcessTree: true);
        }
        Assert.True(ended, "carservice did not end after SIGTERM");
        Assert.True(process.ExitCode == 0, err.Result);
    }

    [DisplayFact]
    public void Window_run_writes_a_screenshot_of_the_window_that_is_not_blank()
    {
        // The "shots" folder does not exist yet, so the game has to create it as well.
        var shot = Path.Combine(_dataDir, "shots", "frame.png");
        var (code, _, err) = AppProcess.Run(new[] { "--frames", "30", "--screenshot", shot, "--data-dir", _dataDir, "--width", "800", "--height", "600" });

        Assert.True(code == 0, err);
        Assert.True(File.Exists(shot), "no screenshot at " + shot);
        // The pixels lie in native memory, which the garbage collector does not free; hence the
        // UnloadImage in the finally block.
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(800, image.Width);
            Assert.Equal(600, image.Height);
            Assert.True(DistinctColours(image, limit: 16) >= 16, "the screenshot is (nearly) one flat colour");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static int DistinctColours(Raylib_cs.Image image, int limit)
    {
        var seen = new HashSet<int>();
        // Samples every seventh pixel both ways, at most 115 * 86 points for 800x600. Both loops
        // stop at the limit, so the result never exceeds it.
        for (var y = 0; y < image.Height && seen.Count < limit; y += 7)
        {
            for (var x = 0; x < image.Width && seen.Count < limit; x += 7)
            {
                var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                // Packs the colour into one number without its alpha: (1, 2, 3) becomes 1 + 512 +
                // 196608 = 197121.
                seen.Add(c.R | (c.G << 8) | (c.B << 16));
            }
        }
        return seen.Count;
    }

    private const int Sigterm = 15;

    /// <summary>
    /// Process.Kill sends SIGKILL, which a program cannot handle, so SIGTERM has to go through
    /// libc. It returns 0 when the signal was sent.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
