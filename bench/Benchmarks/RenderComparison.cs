using System.Diagnostics;
using Engine.Desktop;

namespace Benchmarks;

/// <summary>
/// Times the desktop renderer and the naive loop on the same scene in one run: both warm up, then blocks of
/// frames alternate between them, so load on the machine hits both alike. Each frame is a whole runtime step
/// (simulation, drawing, buffer swap). Prints a table and checks the budgets.
/// </summary>
internal sealed class RenderComparison : IDisposable
{
    private const int Blocks = 6;
    private const int WarmUpFrames = 60;
    public const double MedianBudgetMs = 16.7;
    public const double P99BudgetMs = 20.0;
    public const double RatioBudget = 0.5;

    private readonly DesktopHost _host;
    private readonly Action _step;
    private readonly NaiveRenderer _naive;
    private readonly Action _engineRender;
    private readonly Action _naiveRender;
    private long _drawCallSum;
    private long _triangleSum;
    private int _drawCallMax;

    public RenderComparison(DesktopHost host, Action step)
    {
        _host = host;
        _step = step;
        _naive = new NaiveRenderer(host);
        _engineRender = host.Runtime.Render!;
        _naiveRender = _naive.RenderFrame;
    }

    public FrameSamples Engine { get; private set; } = new(0);

    public FrameSamples Naive { get; private set; } = new(0);

    public double Ratio => Engine.Median / Naive.Median;

    public void Run(int frames)
    {
        var runtime = _host.Runtime;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            runtime.Render = _engineRender;
            _step();
            runtime.Render = _naiveRender;
            _step();
        }
        Engine = new FrameSamples(frames);
        Naive = new FrameSamples(frames);
        var block = Math.Max(frames / Blocks, 1);
        for (var done = 0; done < frames; done += block)
        {
            var count = Math.Min(block, frames - done);
            runtime.Render = _engineRender;
            Measure(Engine, count, countDraws: true);
            runtime.Render = _naiveRender;
            Measure(Naive, count, countDraws: false);
        }
        runtime.Render = _engineRender;
    }

    /// <summary>Prints the figures; returns the budgets that were missed (none when <paramref name="budgets"/> is false).</summary>
    public List<string> Report(string scene, bool budgets)
    {
        var stats = _host.Scene.Stats;
        var frames = Math.Max(Engine.Count, 1);
        Console.WriteLine($"{scene}, {_host.Window.Width}x{_host.Window.Height}, {Environment.ProcessorCount} cores, {Engine.Count} frames per path");
        Console.WriteLine($"Renderer: {stats.Renderers} mesh renderers, {(double)_drawCallSum / frames:0.0} draw calls per frame on average (max {_drawCallMax}), " +
            $"{_triangleSum / frames} triangles, {stats.Particles} particles in the last frame");
        Console.WriteLine($"Naive: {_naive.DrawCalls} draw calls per frame (one per visible mesh renderer), {_naive.Triangles} triangles");
        Console.WriteLine();
        Console.WriteLine("| path | median ms | p99 ms | mean ms | CPU ms: main thread, all threads (medians) | frames allocating | managed bytes/frame (mean, max) |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        Print("renderer", Engine);
        Print("naive DrawMesh loop", Naive);
        Console.WriteLine();
        Console.WriteLine($"median ratio renderer/naive: {Ratio:0.00}");
        var missed = new List<string>();
        if (budgets)
        {
            Check(missed, Engine.Median < MedianBudgetMs, $"median {Engine.Median:0.00} ms under {MedianBudgetMs} ms");
            Check(missed, Engine.P99 < P99BudgetMs, $"99th percentile {Engine.P99:0.00} ms under {P99BudgetMs} ms");
            Check(missed, Ratio <= RatioBudget, $"ratio {Ratio:0.00} at most {RatioBudget}");
        }
        return missed;
    }

    public void Dispose() => _naive.Dispose();

    private static void Check(List<string> missed, bool met, string budget)
    {
        Console.WriteLine($"  {(met ? "met" : "MISSED")}: {budget}");
        if (!met)
        {
            missed.Add(budget);
        }
    }

    private static void Print(string name, FrameSamples s) =>
        Console.WriteLine($"| {name} | {s.Median:0.00} | {s.P99:0.00} | {s.Mean:0.00} | {s.MainCpuMedian:0.00}, {s.AllCpuMedian:0.0} | {s.AllocatingFrames} | {s.MeanBytes:0.#}, {s.MaxBytes} |");

    private void Measure(FrameSamples samples, int frames, bool countDraws)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first frame after a switch pays for the other path's leftovers; it is not counted.
        _step();
        for (var i = 0; i < frames; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var mainCpu = CpuClock.ThreadMs();
            var allCpu = CpuClock.ProcessMs();
            var start = Stopwatch.GetTimestamp();
            _step();
            var elapsed = Stopwatch.GetElapsedTime(start);
            samples.Add(elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes,
                CpuClock.ThreadMs() - mainCpu, CpuClock.ProcessMs() - allCpu);
            if (countDraws)
            {
                var stats = _host.Scene.Stats;
                _drawCallSum += stats.DrawCalls;
                _triangleSum += stats.Triangles;
                _drawCallMax = Math.Max(_drawCallMax, stats.DrawCalls);
            }
        }
    }
}
