using System.Diagnostics;
using Game.Content;

namespace AppTests.Reliability;

/// <summary>
/// SIGKILL at random moments, restart, repeat: whatever moment the game dies at (start-up, an unlock payment,
/// the middle of a store flush), the save it leaves loads and holds values that really existed.
/// </summary>
public sealed class CrashSafetyTests
{
    private const int RunSeconds = 30;

    // The balance is only ever changed by whole incomes and by payments into the tire bay and the upgrade pads.
    private static readonly int IncomeStep = Gcd(LevelTuning.WashIncome, LevelTuning.TireIncome);
    private static readonly int MostEarnedPerRun = (RunSeconds / LevelTuning.MinSpawnInterval + 2) * (LevelTuning.WashIncome + LevelTuning.TireIncome);

    private readonly ITestOutputHelper _output;

    public CrashSafetyTests(ITestOutputHelper output) => _output = output;

    private enum KillMoment
    {
        AfterRandomDelay,
        AfterSomeSaves,
        WhileSaving,
        None,
    }

    private sealed class Lane
    {
        public int Runs;
        public int Kills;
        public int EndedBeforeKill;
        public int KilledWhileSaving;
        public int LeftTempFile;
        public int InterruptedPayments;
        public int BaysBought;
        public readonly Pace Pace = new();
        public readonly List<string> Failures = new();
        public readonly List<string> LogProblems = new();
    }

    // The shortest run and the fewest saves of a run seen so far in a lane, as the test's own polling sees them:
    // the kill moments are drawn inside them, so they fit this machine at its current load.
    private sealed class Pace
    {
        public TimeSpan ShortestRun = TimeSpan.MaxValue;
        public int FewestSaves = int.MaxValue;

        public void Saw(Watch run, KillMoment moment)
        {
            ShortestRun = run.Time < ShortestRun ? run.Time : ShortestRun;
            if (moment != KillMoment.WhileSaving)
            {
                FewestSaves = Math.Min(FewestSaves, run.Saves);
            }
        }

        // Up to three quarters of the way through the shortest run, by time or by saves.
        public TimeSpan Delay(Random random) => TimeSpan.FromMilliseconds(random.Next(30, Math.Max(31, (int)(ShortestRun.TotalMilliseconds * 3 / 4))));

        public int Saves(Random random) => random.Next(1, Math.Max(1, FewestSaves * 3 / 4) + 1);
    }

    // What the test saw of a run until its kill moment, or until it ended by itself.
    private readonly record struct Watch(bool Ended, TimeSpan Time, int Saves, bool Hung = false);

    [Fact]
    public void Every_kill_leaves_a_save_that_loads_with_values_that_really_existed()
    {
        var lanes = LongTests.Enabled ? 8 : 5;
        var killsPerLane = LongTests.Enabled ? 40 : 11;
        var results = new Lane[lanes];
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, i => results[i] = RunLane(i, killsPerLane));

        var kills = results.Sum(l => l.Kills);
        var whileSaving = results.Sum(l => l.KilledWhileSaving);
        var payments = results.Sum(l => l.InterruptedPayments);
        _output.WriteLine($"{kills} kills in {results.Sum(l => l.Runs)} runs in {lanes} folders: {results.Sum(l => l.EndedBeforeKill)} runs ended before their kill, " +
            $"{whileSaving} kills while a save was being written ({results.Sum(l => l.LeftTempFile)} left its temp file), " +
            $"{payments} left the tire bay part-paid, the bay was bought {results.Sum(l => l.BaysBought)} times; " +
            $"the shortest run took {results.Min(l => l.Pace.ShortestRun).TotalMilliseconds:F0} ms, the fewest saves a run made were {results.Min(l => l.Pace.FewestSaves)}.");
        Assert.Empty(results.SelectMany(l => l.Failures));
        Assert.Empty(results.SelectMany(l => l.LogProblems));
        Assert.True(kills >= 50, $"only {kills} kills");
        Assert.True(whileSaving > 0, "no kill landed inside a save");
        Assert.True(payments > 0, "no kill landed inside an unlock payment");
    }

    private static Lane RunLane(int laneIndex, int kills)
    {
        var lane = new Lane();
        var random = new Random(7919 * (laneIndex + 1));
        var pace = lane.Pace;
        using var folder = new TempFolder();
        var save = folder.File(Engine.FilePrefsStore.FileName);
        bool Writing() => SaveFile.Writing(folder.Path);
        // Only a game that keeps ending before its moments, however they are drawn, runs into this.
        var mostRuns = 3 * kills + 5;

        // A series starts with enough money to buy the tire bay and ends once it is bought.
        var startMoney = LevelTuning.TirePrice + 11 + laneIndex;
        long mostPossible = 0;
        long lastPrice = 0;
        void NewSeries()
        {
            File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, startMoney)));
            File.Delete(save + ".bak");
            mostPossible = startMoney;
            lastPrice = LevelTuning.TirePrice;
        }
        NewSeries();

        // The first run goes to its end: it shows how long a run lasts here and how many saves it makes.
        for (var run = 0; lane.Kills < kills; run++)
        {
            if (run == mostRuns)
            {
                lane.Failures.Add($"lane {laneIndex}: only {lane.Kills} kills in {run} runs; the others ended before their kill moment " +
                    $"(the shortest run took {pace.ShortestRun.TotalMilliseconds:F0} ms and made {pace.FewestSaves} saves)");
                break;
            }
            var moment = run == 0 ? KillMoment.None : (KillMoment)((run + laneIndex) % 3);
            var killed = false;
            using (var game = GameProcess.Start("--headless", "--autoplay", "--seconds", RunSeconds.ToString(),
                       "--seed", (laneIndex * 1000 + run).ToString(), "--data-dir", folder.Path))
            {
                lane.Runs++;
                mostPossible += MostEarnedPerRun;
                var seen = WatchRun(game, moment, pace, random, save, Writing);
                var savingAtKill = Writing();
                if (seen.Hung)
                {
                    lane.Failures.Add($"lane {laneIndex}, run {run} ({moment}): still running after {AppProcess.HangGuard.TotalSeconds} s: {game.Error}");
                    break;
                }
                if (seen.Ended)
                {
                    game.WaitForExit(Timeout.InfiniteTimeSpan);
                    pace.Saw(seen, moment);
                    lane.EndedBeforeKill += moment == KillMoment.None ? 0 : 1;
                    if (game.ExitCode != 0)
                    {
                        lane.Failures.Add($"lane {laneIndex}, run {run}: exited {game.ExitCode}: {game.Error}");
                    }
                }
                else
                {
                    game.Kill();
                    killed = true;
                    lane.Kills++;
                    lane.KilledWhileSaving += savingAtKill ? 1 : 0;
                }
            }
            lane.LeftTempFile += Writing() ? 1 : 0;

            var where = $"lane {laneIndex}, run {run} ({moment})";
            var price = Check(save, startMoney, mostPossible, lastPrice, where, lane.Failures);
            if (price is null)
            {
                break;
            }
            lastPrice = price.Value;
            if (killed && price is > 0 and < LevelTuning.TirePrice)
            {
                lane.InterruptedPayments++;
            }
            if (price == 0)
            {
                lane.BaysBought++;
                NewSeries();
            }
        }

        // The last save still loads cleanly in a run that ends by itself.
        using (var last = GameProcess.Run("--headless", "--autoplay", "--seconds", "5", "--data-dir", folder.Path))
        {
            if (last.ExitCode != 0 || last.ErrorLines.Length > 0)
            {
                lane.Failures.Add($"lane {laneIndex}: the run after the last kill exited {last.ExitCode}: {last.Error}");
            }
        }
        var log = folder.File(App.Program.Identity.LogFileName);
        if (File.Exists(log))
        {
            lane.LogProblems.AddRange(File.ReadAllLines(log).Where(l => l.Contains(" error: ") || l.Contains(" warning: ")).Select(l => $"lane {laneIndex}: {l}"));
        }
        return lane;
    }

    // Follows the run until its kill moment has come (or, for None, until it ends). A save is a change of the
    // save's content; the temp file is looked for in a tight loop, since it lives for about a millisecond.
    private static Watch WatchRun(GameProcess game, KillMoment moment, Pace pace, Random random, string save, Func<bool> writing)
    {
        var delay = moment == KillMoment.AfterRandomDelay ? pace.Delay(random) : TimeSpan.MaxValue;
        var saveTarget = moment == KillMoment.AfterSomeSaves ? pace.Saves(random) : int.MaxValue;
        var clock = Stopwatch.StartNew();
        var saves = 0;
        var last = ReadOrEmpty(save);
        while (!game.HasExited)
        {
            if (clock.Elapsed > AppProcess.HangGuard)
            {
                return new Watch(false, clock.Elapsed, saves, Hung: true);
            }
            if (moment == KillMoment.WhileSaving)
            {
                if (writing())
                {
                    return new Watch(false, clock.Elapsed, saves);
                }
                Thread.SpinWait(50);
                continue;
            }
            if (clock.Elapsed >= delay || saves >= saveTarget)
            {
                return new Watch(false, clock.Elapsed, saves);
            }
            Thread.Sleep(1);
            var now = ReadOrEmpty(save);
            if (!now.AsSpan().SequenceEqual(last))
            {
                saves++;
                last = now;
            }
        }
        return new Watch(true, clock.Elapsed, saves);
    }

    private static byte[] ReadOrEmpty(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return Array.Empty<byte>();
        }
    }

    // The remaining price of the tire bay in the save, after checking everything the save holds; null when it cannot be read at all.
    private static long? Check(string save, int startMoney, long mostPossible, long lastPrice, string where, List<string> failures)
    {
        var ints = SaveFile.TryReadInts(save, out var problem);
        if (ints is null)
        {
            // Only a backup that loads makes up for a save that does not.
            ints = SaveFile.TryReadInts(save + ".bak", out var backupProblem);
            if (ints is null)
            {
                failures.Add($"{where}: neither the save ({problem}) nor its backup ({backupProblem}) loads");
                return null;
            }
        }
        if (!ints.TryGetValue(SaveFile.Money, out var money))
        {
            failures.Add($"{where}: the save lost its balance");
            return null;
        }
        var price = ints.TryGetValue(SaveFile.TirePrice, out var stored) ? stored : LevelTuning.TirePrice;
        var paid = LevelTuning.TirePrice - price + PaidOnUpgrades(ints);
        var earned = money + paid - startMoney;
        if (money < 0 || money > mostPossible)
        {
            failures.Add($"{where}: balance {money} outside 0..{mostPossible}");
        }
        if (price < 0 || price > LevelTuning.TirePrice)
        {
            failures.Add($"{where}: remaining price {price} outside 0..{LevelTuning.TirePrice}");
        }
        if (price > lastPrice)
        {
            failures.Add($"{where}: remaining price went back up from {lastPrice} to {price}");
        }
        if (earned < 0 || earned % IncomeStep != 0)
        {
            failures.Add($"{where}: balance {money} and price {price} do not belong together (earned {earned} is no sum of incomes)");
        }
        return price;
    }

    // What the save says was paid on the upgrade pads: the bought levels and the part of the next.
    private static long PaidOnUpgrades(IReadOnlyDictionary<string, long> ints)
    {
        long paid = 0;
        foreach (var upgrade in LevelTuning.Level.Upgrades)
        {
            var level = ints.TryGetValue(Game.Stations.Upgrades.LevelKey(upgrade.Kind), out var l) ? (int)l : 0;
            var remain = ints.TryGetValue(Game.Stations.Upgrades.RemainKey(upgrade.Kind), out var r) ? (int)r : upgrade.PriceAfter(level);
            paid += upgrade.PaidAt(level, remain);
        }
        return paid;
    }

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);
}
