using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>
/// The benchmarks. Without a mode, BenchmarkDotNet picks benchmarks by <c>--filter</c>; they run in this
/// process (<c>--inProcess</c> is added unless given), so nothing is rebuilt outside the artifacts folder.
/// Modes: <c>--smoke</c> (allocation check), <c>--startup</c> (start-up timing), <c>render</c> (windowed renderer), <c>window</c> (CPU of a game left running in a window), <c>schedule</c> (the autopilot's purchases over a seeded run).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "";
        switch (mode)
        {
            case "--smoke":
                return SmokeCheck.Run(args[1..]);
            case "--startup":
                return StartupTiming.Run(args[1..]);
            case "render":
                return RenderBenchmarks.Run(args[1..]);
            case "window":
                return WindowBenchmarks.Run(args[1..]);
            case "schedule":
                return PurchaseSchedule.Run(args[1..]);
        }
        if (StartupTiming.IsChild(args))
        {
            return StartupTiming.Child(StartupTiming.WantsWindow(args));
        }
        return RunBenchmarks(args);
    }

    // Kept apart so that the start-up child never loads BenchmarkDotNet.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunBenchmarks(string[] args)
    {
        var list = new List<string>(args);
        Default(list, "--inProcess", null, "-i");
        Default(list, "--artifacts", Path.Combine(Path.GetTempPath(), "carservice-bench"), "-a");
        // Frames vary (a car spawns in one, not the next): a fixed number of rounds keeps a full run to minutes.
        Default(list, "--warmupCount", "5");
        Default(list, "--iterationCount", "15");
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(list.ToArray());
        return 0;
    }

    private static void Default(List<string> args, string option, string? value, string? alias = null)
    {
        if (args.Contains(option) || (alias is not null && args.Contains(alias)))
        {
            return;
        }
        args.Add(option);
        if (value is not null)
        {
            args.Add(value);
        }
    }
}
