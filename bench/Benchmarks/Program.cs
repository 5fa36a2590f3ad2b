using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>
/// The benchmarks. Without a mode, BenchmarkDotNet picks benchmarks by <c>--filter</c>; they run in this
/// process (<c>--inProcess</c> is added unless given), so nothing is rebuilt outside the artifacts folder.
/// Modes: <c>--smoke</c> (allocation check), <c>--startup</c> (start-up timing), <c>render</c> (windowed renderer).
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
            case "--alloc-probe":
                return AllocProbe.Run();
            case "--quick-time":
                return QuickTime.Run(args[1..]);
            case "--time-profile":
                return TimeProfile.Run(args[1..]);
            case "--alloc-profile":
                return AllocProfile.Run(args[1..]);
            case "render":
                return RenderBenchmarks.Run(args[1..]);
        }
        if (StartupTiming.IsChild(args))
        {
            return StartupTiming.Child();
        }
        return RunBenchmarks(args);
    }

    // Kept apart so that the start-up child never loads BenchmarkDotNet.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunBenchmarks(string[] args)
    {
        var list = new List<string>(args);
        if (!list.Contains("--inProcess") && !list.Contains("-i"))
        {
            list.Add("--inProcess");
        }
        if (!list.Contains("--artifacts") && !list.Contains("-a"))
        {
            list.Add("--artifacts");
            list.Add(Path.Combine(Path.GetTempPath(), "carservice-bench"));
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(list.ToArray());
        return 0;
    }
}
