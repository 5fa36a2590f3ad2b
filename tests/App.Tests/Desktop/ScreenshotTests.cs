/*
 * Presses real F12 and Ctrl+F12 keys through xdotool and checks which files land on disk, under
 * which names and in which folder. The screenshot tests run the game as its own process: they find
 * its window, press, poll the folder, end the game with SIGTERM and only then judge the files. The
 * recording test hosts the window in the test process instead, so frames pass and keys are read
 * only while the test calls Step. Waits end on what was seen, a file or a key state, with a bound
 * on tries or frames in case it never comes.
 */
using System.Diagnostics;
using AppTests.Reliability;
using Engine.Desktop;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace AppTests.Desktop;

[Collection(OneAtATime.Name)] // game windows on the one display: focus, keys and screenshots
public class ScreenshotTests
{
    [KeyboardFact]
    public void Each_F12_in_the_window_leaves_a_new_dated_screenshot_in_the_data_folder()
    {
        using var data = new TempFolder("carservice-shots-");
        var shots = Path.Combine(data.Path, "screenshots");
        using var game = GameProcess.Start("--seconds", "600", "--width", "480", "--height", "360", "--data-dir", data.Path);
        var window = Xdotool.WaitForWindow("Car Service", game);

        // A press is seen only while the game runs frames; one that went unseen is pressed again.
        for (var i = 1; i <= 3; i++)
        {
            // At most 30 presses for a shot, each given up to 2 seconds, so about a minute; a game
            // that has exited ends the loop at once.
            var tries = 0;
            while (Count(shots) < i && tries++ < 30 && !game.HasExited)
            {
                Xdotool.Press(window, "F12");
                var waited = Stopwatch.StartNew();
                // Gives a slow write time to show up before the key is pressed again; the poll
                // stops as soon as the file is there.
                while (Count(shots) < i && waited.Elapsed < TimeSpan.FromSeconds(2))
                {
                    Thread.Sleep(50);
                }
            }
            Assert.True(Count(shots) >= i, $"shot {i} did not arrive: {game.Error}");
        }
        // The game was started for 600 seconds, so it is ended here; once it is gone, the list of
        // files read below can no longer change.
        game.Signal(GameProcess.Sigterm);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end after SIGTERM");

        var names = Directory.GetFiles(shots).Select(Path.GetFileName).ToArray();
        Assert.All(names, n => Assert.Matches(@"^carservice_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d(_\d+)?\.png$", n));
        // Not exactly three: a press repeated because its shot was late can leave one more file.
        Assert.True(names.Length >= 3, string.Join(", ", names));
    }

    [KeyboardFact]
    public void F12_never_writes_through_a_screenshots_folder_that_is_a_link()
    {
        using var data = new TempFolder("carservice-shots-");
        using var elsewhere = new TempFolder("carservice-elsewhere-");
        // The link has to exist before the start, because the game's verdict on the folder is read
        // from its log as soon as the window is up.
        Directory.CreateSymbolicLink(Path.Combine(data.Path, "screenshots"), elsewhere.Path);
        using var game = GameProcess.Start("--seconds", "600", "--width", "480", "--height", "360", "--data-dir", data.Path);
        var window = Xdotool.WaitForWindow("Car Service", game);
        var warning = File.ReadLines(data.File("carservice.log")).Single(l => l.Contains("The capture folder", StringComparison.Ordinal));
        // The folder used instead is known only from the log. The greedy group runs to the last
        // full stop of the line, so a path with dots in it stays whole.
        var shots = System.Text.RegularExpressions.Regex.Match(warning, "screenshots go to (.+)\\.$").Groups[1].Value;
        try
        {
            Assert.Contains("is a link", warning);
            for (var tries = 0; Count(shots) == 0 && tries < 30 && !game.HasExited; tries++)
            {
                Xdotool.Press(window, "F12");
                var waited = Stopwatch.StartNew();
                while (Count(shots) == 0 && waited.Elapsed < TimeSpan.FromSeconds(2))
                {
                    Thread.Sleep(50);
                }
            }
            Assert.True(Count(shots) > 0, $"no screenshot in {shots}: {game.Error}");
            game.Signal(GameProcess.Sigterm);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end after SIGTERM");
            // Looks for any entry, not just dated names, so a file written under raylib's own name
            // would fail this too.
            Assert.Empty(Directory.GetFileSystemEntries(elsewhere.Path));
        }
        finally
        {
            // The game picked this folder and no TempFolder here stands for it, so the test
            // removes it, also after a failed assertion.
            if (Directory.Exists(shots))
            {
                Directory.Delete(shots, recursive: true);
            }
        }
    }

    [KeyboardFact]
    public void F12_never_writes_through_a_link_planted_in_the_screenshots_folder_after_the_start()
    {
        using var data = new TempFolder("carservice-shots-");
        using var elsewhere = new TempFolder("carservice-elsewhere-");
        var shots = Path.Combine(data.Path, "screenshots");
        var outside = elsewhere.File("precious");
        File.WriteAllText(outside, "not the game's");
        using var game = GameProcess.Start("--seconds", "600", "--width", "480", "--height", "360", "--data-dir", data.Path);
        // The test never creates the screenshots folder itself; planting links in it relies on the
        // game having made it by the time its window is found.
        var window = Xdotool.WaitForWindow("Car Service", game);
        // Links at raylib's names and at every dated name of the next minutes, planted once the window is up.
        var planted = new List<string> { Path.Combine(shots, "screenshot000.png"), Path.Combine(shots, "screenshot999.png") };
        var now = DateTime.Now;
        // From 5 seconds back to 299 ahead is 305 dated names; with the two raylib names, 307
        // links.
        for (var second = -5; second < 300; second++)
        {
            planted.Add(Path.Combine(shots, ScreenshotFiler.FileName(App.Program.Identity, now.AddSeconds(second), 0, ".png")));
        }
        foreach (var link in planted)
        {
            File.CreateSymbolicLink(link, outside);
        }
        // The planted dated links match the pattern as well, so only entries that are not links
        // count as shots.
        int Shots() => Directory.GetFiles(shots, "carservice_*.png").Count(f => new FileInfo(f).LinkTarget is null);

        for (var tries = 0; Shots() == 0 && tries < 30 && !game.HasExited; tries++)
        {
            Xdotool.Press(window, "F12");
            var waited = Stopwatch.StartNew();
            while (Shots() == 0 && waited.Elapsed < TimeSpan.FromSeconds(2))
            {
                Thread.Sleep(50);
            }
        }
        Assert.True(Shots() > 0, $"no screenshot in {shots}: {game.Error}");
        game.Signal(GameProcess.Sigterm);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end after SIGTERM");

        Assert.Equal("not the game's", File.ReadAllText(outside));
        // LinkTarget is null for an ordinary or a missing file, so this fails if a link was
        // replaced or deleted.
        Assert.All(planted, link => Assert.NotNull(new FileInfo(link).LinkTarget));
        // The shot took the next free name beside the link, as a file of its own.
        var shot = Assert.Single(Directory.GetFiles(shots, "carservice_*.png"), f => new FileInfo(f).LinkTarget is null);
        // A plain dated name ends in a dash and the seconds, which this pattern does not match;
        // only a name with a number added after an underscore does.
        Assert.Matches(@"_\d+\.png$", shot);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(shot)[..4]);
        Assert.Empty(game.ErrorLines.Where(l => !l.Contains("sound", StringComparison.Ordinal)));
    }

    // Only bounds for a window that never sees the keys; the waits end on what raylib and the host did.
    private const int MaxFrames = 600;

    [KeyboardFact]
    public void Each_recording_Ctrl_F12_ends_is_filed_under_a_dated_name_of_the_app_and_none_is_replaced()
    {
        using var dir = new TempFolder("carservice-recordings-");
        using var t = new TestRuntime(screen: new Vector2(320, 240));
        // A title no other window has, since the window is searched for by name.
        var title = "recording " + Guid.NewGuid().ToString("N");
        var options = new DesktopOptions { Title = title, Width = 320, Height = 240, Audio = false, App = new AppIdentity("testgame"), CaptureFolder = dir.Path };
        using var host = new DesktopHost(t.Runtime, options) { DrawEveryFrame = true };
        var window = StepUntilWindow(host, title);

        var kept = new List<byte[]>();
        for (var i = 1; i <= 2; i++)
        {
            // The first press starts the recording and the one after the frames ends it; the file
            // is waited for only then.
            PressCtrlF12(host, window);
            // raylib keeps a frame out of every few it draws.
            StepFrames(host, 40);
            PressCtrlF12(host, window);
            StepUntil(host, () => Recordings(dir.Path).Length == i, $"recording {i} filed");
            kept.Add(File.ReadAllBytes(Recordings(dir.Path)[^1]));
        }

        var names = Recordings(dir.Path).Select(Path.GetFileName).ToArray();
        Assert.All(names, n => Assert.Matches(@"^testgame_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d(_\d+)?\.gif$", n));
        // Nothing may be left under raylib's own recording name once both are filed.
        Assert.Empty(Directory.GetFiles(dir.Path, ScreenshotFiler.RaylibRecordingPattern));
        // The first recording is still the one it was, and both are GIF pictures.
        Assert.Equal(kept, Recordings(dir.Path).Select(File.ReadAllBytes));
        Assert.All(kept, bytes => Assert.Equal("GIF89a"u8.ToArray(), bytes[..6]));
    }

    // Holds Ctrl+F12 until raylib has seen both keys down at the end of a drawn frame, then lets go; a press that went
    // to another window on the display is made again.
    private static void PressCtrlF12(DesktopHost host, string window)
    {
        for (var tries = 0; tries < 10; tries++)
        {
            // With no window manager to set the focus, X sends keys to the window under the
            // pointer.
            ExternalTool.Run("xdotool", "mousemove", "--window", window, "20", "20");
            ExternalTool.Run("xdotool", "keydown", "ctrl");
            ExternalTool.Run("xdotool", "keydown", "F12");
            var seen = false;
            for (var i = 0; i < 60 && !seen; i++)
            {
                host.Step();
                seen = Rl.IsKeyDown(KeyboardKey.F12) && Rl.IsKeyDown(KeyboardKey.LeftControl);
            }
            // One more drawn frame with the keys down, so raylib's end of frame has acted on the press either way.
            host.Step();
            ExternalTool.Run("xdotool", "keyup", "F12");
            ExternalTool.Run("xdotool", "keyup", "ctrl");
            // Both keys must be seen up before returning, or the next press would not count as a
            // new one.
            StepUntil(host, () => !Rl.IsKeyDown(KeyboardKey.F12) && !Rl.IsKeyDown(KeyboardKey.LeftControl), "Ctrl+F12 let go");
            if (seen)
            {
                return;
            }
        }
        Assert.Fail("the window never saw Ctrl+F12");
    }

    private static string StepUntilWindow(DesktopHost host, string title)
    {
        for (var i = 0; i < MaxFrames; i++)
        {
            host.Step();
            var (code, output) = ExternalTool.Run("xdotool", "search", "--onlyvisible", "--name", title);
            if (code == 0 && output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() is { } id)
            {
                return id.Trim();
            }
        }
        throw new Xunit.Sdk.XunitException($"the window {title} never showed");
    }

    private static void StepFrames(DesktopHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step();
        }
    }

    private static void StepUntil(DesktopHost host, Func<bool> done, string what)
    {
        // The condition is tested before each step, so one already true costs no frame; the test
        // after the loop lets one met on the last step pass.
        for (var i = 0; i < MaxFrames && !done(); i++)
        {
            host.Step();
        }
        Assert.True(done(), $"not within {MaxFrames} frames: {what}");
    }

    private static string[] Recordings(string folder)
    {
        var files = Directory.GetFiles(folder, "testgame_*.gif");
        // Dated names sort by time, so the last is the newest. Within one second the plain name
        // still comes before the one ending in _1, as a full stop sorts before an underscore in
        // ordinal order.
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// A folder that does not exist yet counts as no shots, so polling can start before there is
    /// one.
    /// </summary>
    private static int Count(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "carservice_*.png").Length : 0;
}
