using System.Collections.Concurrent;
using System.Text.Json;
using AppTests.Reliability;

namespace AppTests.Desktop;

/// <summary>
/// The settings panel in a real window, driven only by instant key taps (a press and its release sent at
/// once): each one must take effect. The game's developer log says
/// what the panel did; the save says what it kept.
/// </summary>
public class MenuControlsTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [KeyboardFact]
    public void Instant_keys_each_work_the_settings_panel_and_the_values_are_stored()
    {
        using var data = new TempFolder("carservice-menu-");
        var lines = new BlockingCollection<string>();
        using var game = GameProcess.Start(lines.Add, "--debug", "--seconds", "600", "--width", "1280", "--height", "720", "--data-dir", data.Path);
        var window = Xdotool.WaitForWindow("Car Service", game);
        Expect(lines, game, "Level started");
        ExternalTool.Run("xdotool", "mousemove", "--window", window, "640", "700");

        Tap("F11");
        WaitForWidth(window, game, w => w > 1280, "fullscreen after F11");
        Tap("F11");
        WaitForWidth(window, game, w => w == 1280, "back to the window after F11");

        Tap("Escape");
        Expect(lines, game, "menu focus 0");
        Expect(lines, game, "settings opened");
        Tap("Return");
        Expect(lines, game, "settings vibration off");
        Tap("Down");
        Expect(lines, game, "menu focus 1");
        Tap("Down");
        Expect(lines, game, "menu focus 2");
        Tap("Left");
        Expect(lines, game, "settings master volume 95 %");
        Tap("Escape");
        Expect(lines, game, "settings closed");
        Tap("Escape");
        Expect(lines, game, "settings opened");
        for (var i = 0; i < 5; i++)
        {
            Tap("Down");
            Expect(lines, game, $"menu focus {(i + 1) % 6}");
        }
        Tap("Return");
        Expect(lines, game, "settings quit");
        Assert.True(game.WaitForExit(Patience), "the game did not end after Quit");
        Assert.Equal(0, game.ExitCode);

        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data.Path, "prefs.json")));
        var entries = save.RootElement.GetProperty("entries");
        Assert.Equal(0, entries.GetProperty(SaveFile.Vibrations).GetProperty("value").GetInt32());
        Assert.Equal(0.95, entries.GetProperty(SaveFile.MasterVolume).GetProperty("value").GetDouble(), 3);
    }

    private static void Tap(string key) => ExternalTool.Run("xdotool", "key", key);

    // Lines come in order; one that never comes fails the test with what did.
    private static void Expect(BlockingCollection<string> lines, GameProcess game, string wanted)
    {
        var seen = new List<string>();
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)))
            {
                if (line.Contains(wanted, StringComparison.Ordinal))
                {
                    return;
                }
                seen.Add(line);
            }
            else if (game.HasExited)
            {
                break;
            }
        }
        Assert.Fail($"\"{wanted}\" never came; after the last step: {string.Join(" | ", seen.TakeLast(8))} {game.Error}");
    }

    private static void WaitForWidth(string window, GameProcess game, Func<int, bool> wanted, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        var width = 0;
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            var (_, output) = ExternalTool.Run("xdotool", "getwindowgeometry", "--shell", window);
            var entry = output.Split('\n').FirstOrDefault(l => l.StartsWith("WIDTH=", StringComparison.Ordinal));
            if (entry is not null && int.TryParse(entry["WIDTH=".Length..], out width) && wanted(width))
            {
                return;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"no {what}: width {width} {game.Error}");
    }
}
