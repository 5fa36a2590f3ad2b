using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using AppTests.Reliability;

namespace AppTests.Desktop;

/// <summary>
/// The settings panel in a real window, driven only by instant key taps and clicks (a press and its release
/// sent at once): each one must take effect. The game's developer log says what the panel and the host did
/// and where the focused control is; the save says what it kept.
/// </summary>
[Collection(OneAtATime.Name)] // game windows on the one display: focus, keys and screenshots
public class MenuControlsTests
{
    /// <summary>
    /// Limits one wait, not a whole test: Expect, WaitFor and WaitForGeometry each count it from
    /// their own start.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [KeyboardFact]
    public void Instant_keys_each_work_the_settings_panel_and_the_values_are_stored()
    {
        using var data = new TempFolder("carservice-menu-");
        var lines = new BlockingCollection<string>();
        // A window smaller than any screen the tests meet, so fullscreen is told apart by the screen's own size.
        var (width, height) = (960, 540);
        using var game = StartAtTheLevel(lines, data, out var window, width: width, height: height);
        var screen = DisplaySize();

        Tap("F11");
        WaitForGeometry(window, game, g => (g.Width, g.Height) == screen, $"fullscreen ({screen.Width}x{screen.Height}) after F11");
        Tap("F11");
        WaitForGeometry(window, game, g => (g.Width, g.Height) == (width, height), "back to the window after F11");

        Tap("Escape");
        Expect(lines, game, "menu focus 0 at ");
        Expect(lines, game, "settings opened");
        Tap("Return");
        Expect(lines, game, "settings vibration off");
        // Down past fullscreen, the battery saver and Auto resolution to the master volume.
        for (var i = 1; i <= 4; i++)
        {
            Tap("Down");
            Expect(lines, game, $"menu focus {i} at ");
        }
        Tap("Left");
        Expect(lines, game, "settings master volume 95 %");
        // Shift and Tab pressed and let go within one frame still go back.
        Tap("shift+Tab");
        Expect(lines, game, "menu focus 3 at ");
        Tap("Escape");
        Expect(lines, game, "settings closed");
        QuitFromPanel(lines, game);

        Assert.Equal(0, Saved(data, SaveFile.Vibrations).GetInt32());
        Assert.Equal(0.95, Saved(data, SaveFile.MasterVolume).GetDouble(), 3);
    }

    [KeyboardFact]
    public void Instant_clicks_each_flip_the_switch_and_instant_host_keys_each_take_effect()
    {
        using var data = new TempFolder("carservice-clicks-");
        var lines = new BlockingCollection<string>();
        using var game = StartAtTheLevel(lines, data, out var window);

        Tap("F1");
        Expect(lines, game, "debug view on");
        Tap("F1");
        Expect(lines, game, "debug view off");
        var shots = Path.Combine(data.Path, "screenshots");
        for (var i = 1; i <= 2; i++)
        {
            Tap("F12");
            WaitFor(() => Directory.Exists(shots) && Directory.GetFiles(shots, "carservice_*.png").Length == i, game, $"screenshot {i} after F12");
            Assert.Contains("capture ScreenshotSaved carservice_", Expect(lines, game, "capture "));
        }
        // Ctrl+F12 held starts a recording and, held again, ends it in a file of its own. (A tap as quick as xdotool's
        // is raylib's to read, which sometimes misses the Ctrl in it and takes a screenshot; the game's own reading of
        // a tap raylib missed keeps the Ctrl.)
        HoldCtrlF12Until(lines, game, "capture RecordingStarted");
        HoldCtrlF12Until(lines, game, "capture RecordingSaved carservice_");
        Assert.Equal(2, Directory.GetFiles(shots, "carservice_*.png").Length);
        Assert.Single(Directory.GetFiles(shots, "carservice_*.gif"));

        Tap("Escape");
        var vibration = Expect(lines, game, "menu focus 0 at ");
        Expect(lines, game, "settings opened");
        var at = vibration[(vibration.IndexOf(" at ", StringComparison.Ordinal) + 4)..].Trim().Split(',');
        ExternalTool.Run("xdotool", "mousemove", "--window", window, at[0], at[1]);
        // Each click flips the switch once: the next flip logged must be the one it made, never a second.
        for (var i = 0; i < 4; i++)
        {
            ExternalTool.Run("xdotool", "click", "1");
            Assert.Contains(i % 2 == 0 ? "settings vibration off" : "settings vibration on", Expect(lines, game, "settings vibration "));
        }
        Tap("space");
        Assert.Contains("settings vibration off", Expect(lines, game, "settings vibration "));
        Tap("Escape");
        Assert.DoesNotContain("settings vibration ", Expect(lines, game, "settings "));
        QuitFromPanel(lines, game);

        Assert.Equal(0, Saved(data, SaveFile.Vibrations).GetInt32());
    }

    [KeyboardFact]
    public void Keys_tapped_while_the_open_panel_is_drawn_slowly_each_take_effect_and_wake_the_window()
    {
        using var data = new TempFolder("carservice-menu-");
        var lines = new BlockingCollection<string>();
        using var game = StartAtTheLevel(lines, data, out _);

        Tap("Escape");
        Expect(lines, game, "settings opened");
        for (var i = 1; i <= 4; i++)
        {
            // Left alone, the paused window draws a few frames a second; a tap is still seen in its frame.
            Expect(lines, game, Engine.Desktop.DesktopHost.IdleLine);
            Tap("Down");
            Expect(lines, game, $"menu focus {i}");
            Expect(lines, game, Engine.Desktop.DesktopHost.AwakeLine);
        }
        Expect(lines, game, Engine.Desktop.DesktopHost.IdleLine);
        Tap("Left");
        Expect(lines, game, "settings master volume 95 %");
        Tap("Escape");
        Expect(lines, game, "settings closed");
        QuitFromPanel(lines, game);

        Assert.Equal(0.95, Saved(data, SaveFile.MasterVolume).GetDouble(), 3);
    }

    /// <summary>
    /// The first run is moved, made fullscreen and quit in that state; the second must restore both
    /// the fullscreen state and the window hidden behind it.
    /// </summary>
    [KeyboardFact]
    public void A_run_quit_from_the_panel_comes_back_at_its_size_place_and_fullscreen()
    {
        using var data = new TempFolder("carservice-window-");
        var lines = new BlockingCollection<string>();
        using (var first = GameProcess.Start(lines.Add, "--debug", "--seconds", "600", "--width", "1000", "--height", "600", "--data-dir", data.Path))
        {
            var window = Xdotool.WaitForWindow("Car Service", first);
            Expect(lines, first, "Level started");
            ExternalTool.Run("xdotool", "windowmove", window, "100", "150");
            // The move must be seen before F11, so that 100,150 is the place to come back to.
            WaitForGeometry(window, first, g => g.X == 100 && g.Y == 150, "the window moved");
            Tap("F11");
            WaitForGeometry(window, first, g => g.Width > 1000, "fullscreen after F11");
            QuitFromPanel(lines, first);
        }
        // The saved width is the window's 1000, although the run ended in fullscreen at a greater
        // width.
        Assert.Equal(1000, Saved(data, "WindowWidth").GetInt32());
        Assert.Equal(1, Saved(data, "WindowFullscreen").GetInt32());

        // A fresh queue, so that a leftover line such as the first run's "Level started" cannot
        // answer for the second run.
        lines = new BlockingCollection<string>();
        // Started without a width or height, so the size checked below has to come from the save.
        using var second = GameProcess.Start(lines.Add, "--debug", "--seconds", "600", "--data-dir", data.Path);
        var again = Xdotool.WaitForWindow("Car Service", second);
        Expect(lines, second, "Level started");
        WaitForGeometry(again, second, g => g.Width > 1000, "fullscreen at the start");
        Tap("F11");
        // All four values must match at once: place 100,150 and size 1000x600.
        WaitForGeometry(again, second, g => g == (100, 150, 1000, 600), "the first run's window after F11");
        QuitFromPanel(lines, second);
        Assert.Equal(0, Saved(data, "WindowFullscreen").GetInt32());
    }

    [WindowManagerFact]
    public void The_fullscreen_switch_flipped_from_the_keyboard_fills_the_screen_is_stored_and_flips_back()
    {
        using var screen = WindowManagerDisplay.Start();
        var display = screen.Environment;
        var full = (0, 0, WindowManagerDisplay.ScreenWidth, WindowManagerDisplay.ScreenHeight);
        using var data = new TempFolder("carservice-fullscreen-");
        var lines = new BlockingCollection<string>();
        using (var first = StartAtTheLevel(lines, data, out var window, display))
        {
            WaitForGeometry(window, first, g => g.Width == 1280 && g.Height == 720, "a 1280x720 window at the start", display);
            FlipFullscreenSwitch(lines, first, display, "settings fullscreen on");
            WaitForGeometry(window, first, g => g == full, "fullscreen after the switch", display);
            // The geometry alone would also fit a plain window as large as the screen; the window
            // manager's state tells them apart.
            WaitFor(() => screen.WindowState(window).Contains("_NET_WM_STATE_FULLSCREEN", StringComparison.Ordinal), first, "fullscreen state from the window manager");
            // The flip leaves the panel open. QuitFromPanel begins with an Escape that must open
            // it, so it is closed first.
            Tap("Escape", display);
            Expect(lines, first, "settings closed");
            QuitFromPanel(lines, first, display);
        }
        Assert.Equal(1, Saved(data, "WindowFullscreen").GetInt32());

        // The next run opens fullscreen, its switch on: flipped again, the window comes back.
        lines = new BlockingCollection<string>();
        // The same 1280x720 arguments are passed again, yet the stored fullscreen flag must decide
        // how the window opens.
        using var second = StartAtTheLevel(lines, data, out var again, display);
        WaitForGeometry(again, second, g => g == full, "fullscreen at the start", display);
        FlipFullscreenSwitch(lines, second, display, "settings fullscreen off");
        WaitForGeometry(again, second, g => g.Width == 1280 && g.Height == 720, "the 1280x720 window after the switch", display);
        WaitFor(() => !screen.WindowState(again).Contains("_NET_WM_STATE_FULLSCREEN", StringComparison.Ordinal), second, "windowed state from the window manager");
        Tap("Escape", display);
        Expect(lines, second, "settings closed");
        QuitFromPanel(lines, second, display);
        Assert.Equal(0, Saved(data, "WindowFullscreen").GetInt32());
    }

    [KeyboardFact]
    public void A_remembered_place_off_every_monitor_is_not_used_and_the_size_still_is()
    {
        using var data = new TempFolder("carservice-window-");
        // Written before the game starts, so it is read as an earlier run's save. With a width of
        // 900 on a 1920 wide screen, the window must end up with X from 0 to 1020.
        File.WriteAllText(Path.Combine(data.Path, "prefs.json"),
            SaveFile.Ints(("WindowWidth", 900), ("WindowHeight", 500), ("WindowX", -5000), ("WindowY", 40), ("WindowFullscreen", 0)));
        var lines = new BlockingCollection<string>();
        using var game = GameProcess.Start(lines.Add, "--debug", "--seconds", "600", "--data-dir", data.Path);
        var window = Xdotool.WaitForWindow("Car Service", game);
        Expect(lines, game, "Level started");
        WaitForGeometry(window, game, g => g.Width == 900 && g.Height == 500 && g.X >= 0 && g.X + 900 <= 1920, "a 900x500 window on the screen");
        QuitFromPanel(lines, game);
        // Quitting must also have replaced the stored -5000.
        Assert.True(Saved(data, "WindowX").GetInt32() >= 0);
    }

    // A window (1280x720 unless said) with the developer log, the pointer in it at the bottom over no control; on the
    // test run's display unless another is given.
    private static GameProcess StartAtTheLevel(BlockingCollection<string> lines, TempFolder data, out string window, IDictionary<string, string>? display = null,
        int width = 1280, int height = 720)
    {
        var size = (Width: width.ToString(CultureInfo.InvariantCulture), Height: height.ToString(CultureInfo.InvariantCulture));
        var game = GameProcess.Start(display?.AsReadOnly(), lines.Add, "--debug", "--seconds", "600", "--width", size.Width, "--height", size.Height, "--data-dir", data.Path);
        try
        {
            window = Xdotool.WaitForWindow("Car Service", game, display);
            Expect(lines, game, "Level started");
            ExternalTool.Run("xdotool", display, "mousemove", "--window", window, (width / 2).ToString(CultureInfo.InvariantCulture),
                (height - 20).ToString(CultureInfo.InvariantCulture));
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    // Esc opens the panel on its first control; the Fullscreen switch is the second.
    private static void FlipFullscreenSwitch(BlockingCollection<string> lines, GameProcess game, IDictionary<string, string> display, string wanted)
    {
        // Needs the panel closed and leaves it open.
        Tap("Escape", display);
        Expect(lines, game, "settings opened");
        Tap("Down", display);
        Expect(lines, game, "menu focus 1 at ");
        Tap("Return", display);
        Expect(lines, game, wanted);
    }

    // Esc opens the panel on its first control; Up wraps to Quit, the last. Quit asks first, on "Keep playing"; Down goes to Quit.
    internal static void QuitFromPanel(BlockingCollection<string> lines, GameProcess game, IDictionary<string, string>? display = null)
    {
        Tap("Escape", display);
        Expect(lines, game, "settings opened");
        Tap("Up", display);
        Expect(lines, game, "menu focus ");
        Tap("Return", display);
        Expect(lines, game, "settings quit asked");
        Tap("Down", display);
        Expect(lines, game, "menu focus 1 at ");
        Tap("Return", display);
        Expect(lines, game, "settings quit");
        Assert.True(game.WaitForExit(Patience), "the game did not end after Quit");
        Assert.Equal(0, game.ExitCode);
    }

    /// <summary>
    /// Reads entries, then the key, then its value; a key missing from the save throws and so fails
    /// the test.
    /// </summary>
    private static JsonElement Saved(TempFolder data, string key)
    {
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data.Path, "prefs.json")));
        // Cloned because the element would be unusable once its document is disposed on return.
        return save.RootElement.GetProperty("entries").GetProperty(key).GetProperty("value").Clone();
    }

    /// <summary>
    /// Sent without a window id, so the key goes to whichever window has the focus. The result of
    /// xdotool is not looked at; a lost tap shows in the wait that follows.
    /// </summary>
    private static void Tap(string key, IDictionary<string, string>? display = null) => ExternalTool.Run("xdotool", display, "key", key);

    // Both keys stay down until the game says what it made of them, so raylib's own poll sees the chord.
    private static void HoldCtrlF12Until(BlockingCollection<string> lines, GameProcess game, string wanted)
    {
        ExternalTool.Run("xdotool", "keydown", "Control_L");
        ExternalTool.Run("xdotool", "keydown", "F12");
        try
        {
            Expect(lines, game, wanted);
        }
        finally
        {
            ExternalTool.Run("xdotool", "keyup", "F12");
            ExternalTool.Run("xdotool", "keyup", "Control_L");
        }
    }

    // Lines come in order; one that never comes fails the test with what did.
    internal static string Expect(BlockingCollection<string> lines, GameProcess game, string wanted)
    {
        var seen = new List<string>();
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            // The short timeout lets the loop notice that the game has ended instead of sitting
            // out the whole minute.
            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)))
            {
                if (line.Contains(wanted, StringComparison.Ordinal))
                {
                    return line;
                }
                seen.Add(line);
            }
            else if (game.HasExited)
            {
                // Reached only when no line came for 200 ms, so lines queued before the game ended
                // are still searched.
                break;
            }
        }
        Assert.Fail($"\"{wanted}\" never came; after the last step: {string.Join(" | ", seen.TakeLast(8))} {game.Error}");
        return "";
    }

    internal static void WaitFor(Func<bool> done, GameProcess game, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            if (done())
            {
                return;
            }
            Thread.Sleep(100);
        }
        // Asked one last time, so a condition that came true just as the game ended or the time
        // ran out still passes.
        Assert.True(done(), $"no {what}: {game.Error}");
    }

    // The size of the test run's display.
    private static (int Width, int Height) DisplaySize()
    {
        var (code, output) = ExternalTool.Run("xdotool", "getdisplaygeometry");
        var parts = output.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 0 && parts.Length == 2, $"xdotool getdisplaygeometry: {output}");
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static void WaitForGeometry(string window, GameProcess game, Func<(int X, int Y, int Width, int Height), bool> wanted, string what,
        IDictionary<string, string>? display = null)
    {
        var deadline = DateTime.UtcNow + Patience;
        var seen = "";
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            var (_, output) = ExternalTool.Run("xdotool", display, "getwindowgeometry", "--shell", window);
            seen = output.ReplaceLineEndings(" ");
            // Turns lines such as "X=100" and "WIDTH=1000" into a lookup and drops those without a
            // whole number.
            var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => l.Split('='))
                .Where(p => p.Length == 2 && int.TryParse(p[1], out _))
                .ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
            // Fewer than four values means xdotool gave no full answer, so it is asked again.
            if (values.Count >= 4 && wanted((values["X"], values["Y"], values["WIDTH"], values["HEIGHT"])))
            {
                return;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"no {what}: {seen} {game.Error}");
    }
}
