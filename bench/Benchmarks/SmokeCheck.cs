using System.Globalization;
using Game.Content;
using Game.Stations;

namespace Benchmarks;

/// <summary>
/// The quick allocation check for CI: the real level with the autopilot, warmed up, then stepped frame by
/// frame while the bytes each frame allocates are counted. Steady frames (nothing made, no routine or sound
/// started) must allocate nothing; frames that begin work must stay under small per-frame bounds. No timing.
/// <c>dotnet run -c Release --project bench/Benchmarks -- --smoke [warm-up seconds] [measured seconds] [seed] [washer]</c>;
/// <c>washer</c> hires the car wash's washer at the start, so it works beside the autopilot.
/// </summary>
internal static class SmokeCheck
{
    // Bounds for frames that begin work (bytes in the frame): a routine start is a handle and an iterator,
    // a sound start a stream builder (and now and then the audio pool growing); a frame that makes objects
    // may copy a whole car.
    private const long RoutineFrameBound = 1024;
    private const long SoundFrameBound = 512;
    private const long CreationFrameBound = 96 * 1024;

    public static int Run(string[] args)
    {
        var warmUp = Seconds(args, 0, 60);
        var measured = Seconds(args, 1, 60);
        var seed = args.Length > 2 && int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 7;
        var washer = args.Length > 3 && args[3] == "washer";
        var log = new CaptureLogSink();
        using var runtime = GameHarness.StartLevel(autoplay: true, seed: seed, sinks: new ILogSink[] { log }, hireWasher: washer);
        GameHarness.StepSeconds(runtime, warmUp);

        var frames = new FrameAllocations(runtime, (int)Math.Round(measured / GameHarness.FrameTime));
        frames.Run();

        var ledger = LevelLedger.Of(runtime)!;
        Console.WriteLine($"Level with the autopilot{(washer ? " and the hired washer" : "")} (seed {seed}): {warmUp:0} s of warm-up, then {frames.Frames} frames of 1/60 s.");
        Console.WriteLine($"  {ledger.Summary()}");
        Console.WriteLine();
        Console.WriteLine("| frames that began | frames | allocating | bytes | max bytes/frame | bound |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        var failures = new List<string>();
        Row(frames, FrameAllocations.Began.Nothing, "nothing (steady)", 0, failures);
        Row(frames, FrameAllocations.Began.Sound, "a sound", SoundFrameBound, failures);
        Row(frames, FrameAllocations.Began.Routine, "a routine", RoutineFrameBound, failures);
        Row(frames, FrameAllocations.Began.Objects, "scene objects", CreationFrameBound, failures);
        Console.WriteLine();
        Console.WriteLine($"  {frames.TotalBytes} bytes in all, {frames.TotalBytes / (measured / 60.0) / 1024.0:0.0} KiB per simulated minute");
        foreach (var (frame, bytes) in frames.Largest(FrameAllocations.Began.Nothing, 10))
        {
            Console.WriteLine($"  steady frame {frame} allocated {bytes} bytes");
        }
        foreach (var (frame, bytes) in frames.Largest(FrameAllocations.Began.Sound, 3))
        {
            Console.WriteLine($"  sound frame {frame} allocated {bytes} bytes");
        }
        foreach (var warning in log.Warnings)
        {
            Console.WriteLine($"  warning logged: {warning}");
        }
        foreach (var error in log.Errors)
        {
            failures.Add($"error logged: {error}");
        }
        if (ledger.Served(EProcedureType.Washing) == 0)
        {
            failures.Add("the autopilot washed no car");
        }
        foreach (var failure in failures)
        {
            Console.WriteLine($"  FAILED: {failure}");
        }
        Console.WriteLine(failures.Count == 0 ? "smoke: ok" : "smoke: FAILED");
        return failures.Count == 0 ? 0 : 1;
    }

    private static void Row(FrameAllocations frames, FrameAllocations.Began kind, string label, long bound, List<string> failures)
    {
        var (count, allocating, bytes, max) = frames.Of(kind);
        Console.WriteLine($"| {label} | {count} | {allocating} | {bytes} | {max} | {bound} |");
        if (max > bound)
        {
            failures.Add($"a frame that began {label} allocated {max} bytes (bound {bound})");
        }
    }

    private static double Seconds(string[] args, int index, double fallback) =>
        args.Length > index && double.TryParse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : fallback;
}
