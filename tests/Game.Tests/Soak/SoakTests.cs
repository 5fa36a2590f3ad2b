using Game.Content;
using Game.Tests.Content;

namespace Game.Tests.Soak;

/// <summary>
/// The real level played by the autopilot for a long stretch of simulated time: no error or warning, the money
/// ledger holds every second, and the live components, routines, tweens and managed memory stop growing once
/// the level has settled. Short by default; CARSERVICE_LONG_TESTS=1 plays two hours for each of several seeds.
/// </summary>
public sealed class SoakTests
{
    private const string LongVariable = "CARSERVICE_LONG_TESTS";

    // The level settles (the tire bay is bought, both stations work) within these first minutes.
    private const int SettleSeconds = 180;
    private const int WindowSeconds = 60;
    private const long MemoryMargin = 1024 * 1024;

    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    private static bool Long => Environment.GetEnvironmentVariable(LongVariable) is "1" or "true" or "yes";

    public static TheoryData<int, int> Runs()
    {
        var runs = new TheoryData<int, int>();
        if (Long)
        {
            foreach (var seed in new[] { 1, 2, 3, 4 })
            {
                runs.Add(seed, 7200);
            }
        }
        else
        {
            runs.Add(5, 420);
        }
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_level_plays_for_hours_with_the_ledger_holding_and_nothing_piling_up(int seed, int seconds)
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: seed);
        var runtime = t.Runtime;
        var data = DataManager.Instance!.DataContainer;
        var ledger = LevelLedger.Current!;
        var windows = new List<SoakSample>();
        var memory = new List<long>();
        var peak = SoakSample.Read(runtime);
        var window = peak;
        string? ledgerBroken = null;

        for (var elapsed = 1; elapsed <= seconds; elapsed++)
        {
            t.StepSeconds(1);
            if (ledgerBroken is null && (data.Money != ledger.ExpectedBalance || data.Money < 0))
            {
                ledgerBroken = $"at {elapsed} s the balance is {data.Money}: {ledger.Summary()}";
            }
            var sample = SoakSample.Read(runtime);
            peak = peak.Max(sample);
            window = window.Max(sample);
            if (elapsed % WindowSeconds == 0)
            {
                windows.Add(window);
                window = sample;
                memory.Add(ManagedMemory());
            }
        }

        // Once settled, the second half of the run reaches no higher than the first half, give or take a margin.
        var settled = windows.Skip(SettleSeconds / WindowSeconds).ToList();
        var half = settled.Count / 2;
        var first = settled.Take(half).Aggregate((a, b) => a.Max(b));
        var second = settled.Skip(half).Aggregate((a, b) => a.Max(b));
        var settledMemory = memory.Skip(SettleSeconds / WindowSeconds).ToList();
        var firstMemory = settledMemory.Take(half).Min();
        var secondMemory = settledMemory.Skip(half).Min();

        _output.WriteLine($"seed {seed}, {seconds} s of play: {ledger.Summary()}");
        _output.WriteLine($"peak {peak}; settled, first half: {first}; second half: {second}");
        _output.WriteLine($"managed memory after a full collection: {firstMemory / 1024} KiB in the first half, {secondMemory / 1024} KiB in the second");

        Assert.Empty(t.Errors);
        Assert.Empty(t.Warnings);
        Assert.Null(ledgerBroken);
        Assert.True(ledger.Served(EProcedureType.Washing) > 0 && ledger.Served(EProcedureType.TireFitting) > 0, ledger.Summary());
        AssertBounded("live components", first.Components, second.Components);
        AssertBounded("running routines", first.Routines, second.Routines);
        AssertBounded("active tweens", first.Tweens, second.Tweens);
        Assert.True(secondMemory - firstMemory < MemoryMargin,
            $"managed memory grew from {firstMemory / 1024} KiB to {secondMemory / 1024} KiB after the level settled");
    }

    private static void AssertBounded(string what, int first, int second) =>
        Assert.True(second <= first + Math.Max(8, first * 15 / 100), $"{what} grew from a peak of {first} to {second}");

    private static long ManagedMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
