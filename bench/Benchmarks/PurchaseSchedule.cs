using System.Globalization;
using Game.Content;
using Game.Level;
using Game.Stations;

namespace Benchmarks;

/// <summary>
/// The purchase schedule of seeded headless runs, each seed played by the autopilot at full speed and by human
/// models of it (<see cref="PilotHandicap"/>: slower, late to each car, away part of every minute): every station and
/// upgrade level bought (time, what, price) and the gaps between them. For the autopilot it checks that no gap up to
/// the last purchase, nor in the first <see cref="GoalMinutes"/> minutes, reaches <see cref="LongestGapMinutes"/>
/// minutes (the wait for the first purchase counts), that the last purchase comes after <see cref="GoalMinutes"/>
/// minutes and that a run of <see cref="AllBoughtMinutes"/> minutes or more has bought every station and every upgrade
/// level (or a franchise, which comes only after them and starts the site again); for a human model, that no gap up to its last purchase reaches <see cref="HumanLongestGapMinutes"/>
/// minutes and that a run of <see cref="HumanAllBoughtMinutes"/> minutes has bought everything; and for every run that
/// the ledger is exact.
/// <c>schedule [--minutes M] [--seed N | --seeds A-B] [--autopilot-only] [--smoke]</c>; <c>--smoke</c> plays 10
/// minutes with the autopilot and judges only the ledger and the logged errors, so CI runs it without a verdict on the tuning.
/// </summary>
internal static class PurchaseSchedule
{
    private const double GoalMinutes = 40;
    private const double LongestGapMinutes = 4;
    private const double HumanLongestGapMinutes = 5;
    // A human model's run this long must have bought everything there is.
    private const double HumanAllBoughtMinutes = 90;

    private static readonly (string Name, PilotHandicap Handicap)[] Players =
    {
        ("autopilot", PilotHandicap.None),
        ("attentive human model", PilotHandicap.Attentive),
        ("distracted human model", PilotHandicap.Distracted),
    };
    private const double SmokeMinutes = 10;
    // A run this long must have bought everything there is.
    private const double AllBoughtMinutes = 60;

    public static int Run(string[] args)
    {
        var smoke = args.Contains("--smoke");
        var minutes = Number(args, "--minutes") ?? (smoke ? SmokeMinutes : 90);
        var (first, last) = Seeds(args);
        var players = smoke || args.Contains("--autopilot-only") ? Players[..1] : Players;
        var failures = 0;
        for (var seed = first; seed <= last; seed++)
        {
            foreach (var (name, handicap) in players)
            {
                failures += RunSeed(seed, minutes, smoke, name, handicap) ? 0 : 1;
            }
        }
        var runs = (last - first + 1) * players.Length;
        if (runs > 1)
        {
            Console.WriteLine($"schedule: {runs - failures} of {runs} runs held");
        }
        return failures == 0 ? 0 : 1;
    }

    private static bool RunSeed(int seed, double minutes, bool smoke, string player, PilotHandicap handicap)
    {
        var log = new CaptureLogSink();
        using var runtime = GameHarness.StartLevel(autoplay: true, seed: seed, sinks: new ILogSink[] { log });
        var human = handicap != PilotHandicap.None;
        Scenes.FindFirst<AutoPilot>()!.Handicap = handicap;
        long frame = 0;
        var history = PurchaseHistory.Of(runtime, () => frame * (double)GameHarness.FrameTime);

        var frames = (long)Math.Round(minutes * 60 / GameHarness.FrameTime);
        for (; frame < frames; frame++)
        {
            runtime.Step(GameHarness.FrameTime);
        }

        Console.WriteLine($"Purchase schedule, seed {seed}, {minutes:0.#} minutes of play by the {player}" +
                          (human ? $" (walking at {handicap.Walk:P0}, {handicap.LateSeconds:0.#} s late to each car, playing {handicap.WorkSecondsPerMinute:0} s of each minute):" : ":"));
        Console.WriteLine("| time | bought | price | gap |");
        Console.WriteLine("|---:|---|---:|---:|");
        var previous = 0.0;
        foreach (var purchase in history.Purchases)
        {
            Console.WriteLine($"| {Clock(purchase.Seconds)} | {purchase.What} | {purchase.Price} | {Clock(purchase.Seconds - previous)} |");
            previous = purchase.Seconds;
        }
        var longestEarly = history.LongestGapWithin(GoalMinutes * 60, minutes * 60);
        var longestToLast = history.LongestGapWithin(history.LastSeconds, minutes * 60);

        var ledger = LevelLedger.Of(runtime)!;
        var balance = Orvex.Data.DataManager.Instance!.DataContainer.Money;
        Console.WriteLine($"  {ledger.Summary()}");
        var problems = new List<string>();
        if (balance != ledger.ExpectedBalance)
        {
            problems.Add($"the ledger is off: balance {balance}, expected {ledger.ExpectedBalance}");
        }
        problems.AddRange(log.Errors.Select(e => "error logged: " + e));
        if (!smoke && human)
        {
            Console.WriteLine($"  longest gap up to the last purchase: {Clock(longestToLast)} (must stay under {HumanLongestGapMinutes:0}:00); last purchase at {Clock(previous)}");
            if (longestToLast >= HumanLongestGapMinutes * 60)
            {
                problems.Add($"a gap of {Clock(longestToLast)} before the last purchase");
            }
            // A model that stalls buys nothing more: what is left unbought at the end of a long run says so.
            if (minutes >= HumanAllBoughtMinutes && !Franchised(history))
            {
                problems.AddRange(Unbought(runtime));
            }
        }
        else if (!smoke)
        {
            var longest = Math.Max(longestEarly, longestToLast);
            Console.WriteLine($"  longest gap in the first {GoalMinutes:0} min and up to the last purchase: {Clock(longest)} (must stay under {LongestGapMinutes:0}:00); " +
                              $"last purchase at {Clock(previous)} (must be at {GoalMinutes:0}:00 or later)");
            if (longest >= LongestGapMinutes * 60)
            {
                problems.Add($"a gap of {Clock(longest)} before {GoalMinutes:0}:00 or the last purchase");
            }
            if (previous < GoalMinutes * 60)
            {
                problems.Add($"the last purchase came at {Clock(previous)}, before {GoalMinutes:0}:00");
            }
            // After a franchise the site starts again from nothing bought: completing it once is what counts.
            if (minutes >= AllBoughtMinutes && !Franchised(history))
            {
                problems.AddRange(Unbought(runtime));
            }
        }
        foreach (var problem in problems)
        {
            Console.WriteLine($"  FAILED: {problem}");
        }
        Console.WriteLine(problems.Count == 0 ? $"schedule (seed {seed}, {player}): ok" : $"schedule (seed {seed}, {player}): FAILED");
        Console.WriteLine();
        return problems.Count == 0;
    }

    private static bool Franchised(PurchaseHistory history) => history.Purchases.Any(p => p.What.StartsWith("Franchise", StringComparison.Ordinal));

    private static IEnumerable<string> Unbought(Runtime runtime)
    {
        var upgrades = Upgrades.Of(runtime)!;
        return Scenes.FindAll<BaseProcedure>().Where(s => !s.IsUnlocked).Select(s => $"{s.Info.ProcedureType} still locked")
            .Concat(Enum.GetValues<UpgradeKind>().Where(k => upgrades.Definition(k) is not null && !upgrades.IsMax(k))
                .Select(k => $"{k} at {upgrades.LevelOf(k)}/{upgrades.Definition(k)!.MaxLevel}"));
    }

    private static string Clock(double seconds) => $"{(int)(seconds / 60):00}:{(int)(seconds % 60):00}";

    private static double? Number(string[] args, string option)
    {
        var at = Array.IndexOf(args, option);
        return at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : null;
    }

    private static (int First, int Last) Seeds(string[] args)
    {
        var at = Array.IndexOf(args, "--seeds");
        if (at >= 0 && at + 1 < args.Length && args[at + 1].Split('-') is [var a, var b]
            && int.TryParse(a, out var first) && int.TryParse(b, out var last) && last >= first)
        {
            return (first, last);
        }
        var seed = (int)(Number(args, "--seed") ?? 7);
        return (seed, seed);
    }
}
