using System.Collections.Concurrent;
using System.Text.Json;
using AppTests.Reliability;

namespace AppTests.Desktop;

/// <summary>
/// The pads in a real window, walked with the arrow keys as a player walks: crossing the row pays none of them,
/// standing still on one pays that one alone. The developer log says which pay zones the player entered and which
/// payments ran; the save says what was spent.
/// </summary>
[Collection(OneAtATime.Name)] // a game window on the one display, driven by its keyboard
public class PadIntentTests
{
    private const int Balance = 5000;

    [KeyboardFact]
    public void Walking_along_the_pad_row_without_stopping_pays_nothing_and_standing_still_on_one_pays_only_that_pad()
    {
        using var data = new TempFolder("carservice-pads-");
        // Every pad out, both locked stations already open: only the pads take money.
        File.WriteAllText(Path.Combine(data.Path, "prefs.json"), SaveFile.Ints(("Money", Balance), ("Washing_served_cars", 1000),
            (SaveFile.TirePrice, 0), ("Refuelling_remain_money_for_unlock", 0)));
        var lines = new BlockingCollection<string>();
        using var game = GameProcess.Start(lines.Add, "--debug", "--seconds", "600", "--width", "1280", "--height", "720", "--data-dir", data.Path);
        var window = Xdotool.WaitForWindow("Car Service", game);
        MenuControlsTests.Expect(lines, game, "Level started");
        ExternalTool.Run("xdotool", "mousemove", "--window", window, "640", "700");
        var log = new List<string>();

        // Into the corner left of the row, against the level's walls: off every pad whatever the timing.
        Hold("Left", 2.5);
        Hold("Down", 1.5);
        // Up to the row's line (about 1.35 m at 6 m/s; a pad is 2 m across), then right along it past the last pad.
        Hold("Up", 0.225);
        Hold("Right", 3.5);
        Thread.Sleep(1500);
        Drain(lines, log);

        var entered = log.Where(l => l.Contains("pay zone ", StringComparison.Ordinal)).ToList();
        foreach (var pad in new[] { "FasterHose", "QuickerFitting", "QuickerWalk", "BusierRoads", "HiredWasher" })
        {
            Assert.Contains(entered, l => l.Contains($"pay zone {pad} entered", StringComparison.Ordinal));
        }
        Assert.DoesNotContain(log, l => l.Contains("payment to ", StringComparison.Ordinal));

        // Back onto the last pad, about 1.4 m to the left, and standing still on it.
        Hold("Left", 0.24);
        var started = MenuControlsTests.Expect(lines, game, "payment to ");
        Assert.Contains("payment to HiredWasher started", started);
        var ended = MenuControlsTests.Expect(lines, game, "payment to ");
        Assert.Contains("payment to HiredWasher ended", ended);
        MenuControlsTests.QuitFromPanel(lines, game);

        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data.Path, "prefs.json")));
        var entries = save.RootElement.GetProperty("entries");
        int Int(string key) => entries.TryGetProperty(key, out var e) ? e.GetProperty("value").GetInt32() : 0;
        Assert.Equal(1, Int("Upgrade_HiredWasher_level"));
        Assert.All(new[] { "FasterHose", "QuickerFitting", "QuickerWalk", "BusierRoads" },
            kind => Assert.Equal((0, false), (Int($"Upgrade_{kind}_level"), entries.TryGetProperty($"Upgrade_{kind}_remain_money", out _))));
        Assert.Equal(Balance - Game.Content.LevelTuning.Level.Upgrades.Single(u => u.Kind == Game.Stations.UpgradeKind.HiredWasher).Prices[0], Int("Money"));
    }

    private static void Hold(string key, double seconds)
    {
        ExternalTool.Run("xdotool", "keydown", key);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        ExternalTool.Run("xdotool", "keyup", key);
    }

    private static void Drain(BlockingCollection<string> lines, List<string> into)
    {
        while (lines.TryTake(out var line))
        {
            into.Add(line);
        }
    }
}
