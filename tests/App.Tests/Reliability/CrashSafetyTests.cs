using System.Diagnostics;
using Game.Content;
using Xunit.Abstractions;

namespace AppTests.Reliability;

/// <summary>
/// SIGKILL at random moments, restart, repeat: whatever moment the game dies at (start-up, an unlock payment,
/// the middle of a store flush), the save it leaves loads and holds values that really existed.
/// </summary>
public sealed class CrashSafetyTests
{
    private const int RunSeconds = 30;

    // The balance is only ever changed by whole incomes and by payments into the tire bay.
    private static readonly int IncomeStep = Gcd(LevelTuning.WashIncome, LevelTuning.TireIncome);
    private static readonly int MostEarnedPerRun = (RunSeconds / LevelTuning.MinSpawnInterval + 2) * (LevelTuning.WashIncome + LevelTuning.TireIncome);

    private readonly ITestOutputHelper _output;

    public CrashSafetyTests(ITestOutputHelper output) => _output = output;

    private enum KillMoment
    {
        AfterRandomDelay,
        AfterSomeSaves,
        WhileSaving,
    }

    private sealed class Lane
    {
        public int Kills;
        public int EndedBeforeKill;
        public int KilledWhileSaving;
        public int LeftTempFile;
        public int InterruptedPayments;
        public int BaysBought;
        public readonly List<string> Failures = new();
        public readonly List<string> LogProblems = new();
    }

    [Fact]
    public void Every_kill_leaves_a_save_that_loads_with_values_that_really_existed()
    {
        var lanes = LongTests.Enabled ? 8 : 5;
        var killsPerLane = LongTests.Enabled ? 40 : 11;
        var results = new Lane[lanes];
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, i => results[i] = RunLane(i, killsPerLane));

        var kills = results.Sum(l => l.Kills);
        _output.WriteLine($"{kills} kills in {lanes} folders: {results.Sum(l => l.EndedBeforeKill)} runs ended before their kill, " +
            $"{results.Sum(l => l.KilledWhileSaving)} kills while a save was being written ({results.Sum(l => l.LeftTempFile)} left its temp file), " +
            $"{results.Sum(l => l.InterruptedPayments)} left the tire bay part-paid, the bay was bought {results.Sum(l => l.BaysBought)} times.");
        Assert.Empty(results.SelectMany(l => l.Failures));
        Assert.Empty(results.SelectMany(l => l.LogProblems));
        Assert.True(kills >= 50, $"only {kills} kills");
        Assert.True(results.Sum(l => l.InterruptedPayments) > 0, "no kill landed inside an unlock payment");
    }

    private static Lane RunLane(int laneIndex, int kills)
    {
        var lane = new Lane();
        var random = new Random(7919 * (laneIndex + 1));
        using var folder = new TempFolder();
        var save = folder.File(Engine.FilePrefsStore.FileName);
        var temp = save + ".tmp";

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

        for (var k = 0; k < kills; k++)
        {
            var moment = (KillMoment)((k + laneIndex) % 3);
            using (var game = GameProcess.Start("--headless", "--autoplay", "--seconds", RunSeconds.ToString(),
                       "--seed", (laneIndex * 1000 + k).ToString(), "--data-dir", folder.Path))
            {
                mostPossible += MostEarnedPerRun;
                var savingAtKill = WaitForMoment(game, moment, random, save, temp);
                if (game.HasExited)
                {
                    lane.EndedBeforeKill++;
                }
                else
                {
                    game.Kill();
                    lane.Kills++;
                    lane.KilledWhileSaving += savingAtKill ? 1 : 0;
                }
            }
            lane.LeftTempFile += File.Exists(temp) ? 1 : 0;

            var where = $"lane {laneIndex}, kill {k} ({moment})";
            var price = Check(save, startMoney, mostPossible, lastPrice, where, lane.Failures);
            if (price is null)
            {
                break;
            }
            lastPrice = price.Value;
            if (price is > 0 and < LevelTuning.TirePrice)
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
        using (var last = GameProcess.Run(60, "--headless", "--autoplay", "--seconds", "5", "--data-dir", folder.Path))
        {
            if (last.ExitCode != 0 || last.ErrorLines.Length > 0)
            {
                lane.Failures.Add($"lane {laneIndex}: the run after the last kill exited {last.ExitCode}: {last.Error}");
            }
        }
        var log = folder.File(Engine.FileLogSink.FileName);
        if (File.Exists(log))
        {
            lane.LogProblems.AddRange(File.ReadAllLines(log).Where(l => l.Contains(" error: ") || l.Contains(" warning: ")).Select(l => $"lane {laneIndex}: {l}"));
        }
        return lane;
    }

    // Returns whether the save's temp file existed just before the kill.
    private static bool WaitForMoment(GameProcess game, KillMoment moment, Random random, string save, string temp)
    {
        var limit = Stopwatch.StartNew();
        var timeout = TimeSpan.FromSeconds(20);
        switch (moment)
        {
            case KillMoment.AfterRandomDelay:
                Thread.Sleep(random.Next(30, 1500));
                break;
            case KillMoment.AfterSomeSaves:
                var saves = random.Next(1, 12);
                var last = ReadOrEmpty(save);
                while (saves > 0 && !game.HasExited && limit.Elapsed < timeout)
                {
                    Thread.Sleep(1);
                    var now = ReadOrEmpty(save);
                    if (!now.AsSpan().SequenceEqual(last))
                    {
                        saves--;
                        last = now;
                    }
                }
                break;
            case KillMoment.WhileSaving:
                while (!File.Exists(temp) && !game.HasExited && limit.Elapsed < timeout)
                {
                    Thread.SpinWait(50);
                }
                break;
        }
        return File.Exists(temp);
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
        var paid = LevelTuning.TirePrice - price;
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

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);
}
