using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using AppTests.Reliability;
using Game.Content;
using Game.Level;

namespace AppTests.Desktop;

/// <summary>
/// Earnings while away in the real game: a save whose last run was an hour ago pays the stated share once and the
/// panel shows it; the next start pays nothing more; a save from "the future" (a clock moved back) pays nothing.
/// </summary>
[Collection(OneAtATime.Name)] // game windows on the one display
public class AwayEarningsWindowTests
{
    private const int Balance = 500;
    private const int Income = 200;

    [DisplayFact]
    public void An_hour_closed_pays_the_stated_earnings_once_and_a_clock_moved_back_pays_nothing()
    {
        using var data = new TempFolder("carservice-away-");
        var written = DateTime.UtcNow;
        WriteSave(data, written.AddHours(-1));

        var (money, log) = Run(data);
        var elapsedMinutes = (DateTime.UtcNow - written).TotalMinutes;
        var least = (int)(60 * Income * LevelTuning.AwayShare);
        Assert.InRange(money - Balance, least, least + (int)Math.Ceiling(elapsedMinutes * Income * LevelTuning.AwayShare) + 1);
        Assert.Contains(log, l => l.Contains($"Away earnings: {money - Balance} paid", StringComparison.Ordinal));

        // Started again at once: the hour was paid, nothing more comes.
        var (again, _) = Run(data);
        Assert.Equal(money, again);

        // The last run stored an hour ahead of the clock: nothing is paid, one line says why.
        WriteSave(data, DateTime.UtcNow.AddHours(1), money);
        var (back, backLog) = Run(data);
        Assert.Equal(money, back);
        Assert.Single(backLog, l => l.Contains("is before the last run", StringComparison.Ordinal));
        Assert.DoesNotContain(backLog, l => l.Contains("Away earnings:", StringComparison.Ordinal));
    }

    private static void WriteSave(TempFolder data, DateTime lastRun, int money = Balance) =>
        File.WriteAllText(Path.Combine(data.Path, "prefs.json"), SaveFile.Json(
            ("Money", "int", money.ToString(CultureInfo.InvariantCulture)),
            (AwayEarnings.IncomeKey, "int", Income.ToString(CultureInfo.InvariantCulture)),
            (AwayEarnings.LastPlayedKey, "string", JsonSerializer.Serialize(lastRun.ToString("o", CultureInfo.InvariantCulture)))));

    // Runs the game in a window until its level has started, ends it, and returns the saved balance and the run's log lines.
    private static (int Money, List<string> Log) Run(TempFolder data)
    {
        var lines = new BlockingCollection<string>();
        var all = new ConcurrentQueue<string>();
        void Seen(string line)
        {
            all.Enqueue(line);
            lines.Add(line);
        }
        using (var game = GameProcess.Start(Seen, "--debug", "--seconds", "600", "--width", "1280", "--height", "720", "--data-dir", data.Path))
        {
            Xdotool.WaitForWindow("Car Service", game);
            MenuControlsTests.Expect(lines, game, "Level started");
            game.Signal(GameProcess.Sigterm);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end after SIGTERM");
            // Warnings go to standard error.
            foreach (var line in game.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                all.Enqueue(line);
            }
        }
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data.Path, "prefs.json")));
        var money = save.RootElement.GetProperty("entries").GetProperty("Money").GetProperty("value").GetInt32();
        return (money, all.ToList());
    }
}
