/*
 * Compares two ways of drawing by swapping the runtime's Render callback and running the same step
 * under each. Run must come before Report: it warms up, collects samples in Measure, then counts
 * fragments in a separate pass, and Report only reads what was gathered. During a measured step
 * the swapped-in callback goes through CountDrawing, which fills per-frame fields that Measure
 * resets before the step and reads after it. The host's own callback is put back at the end of
 * Run.
 */
using System.Diagnostics;
using Engine.Desktop;

namespace Benchmarks;

/// <summary>
/// Times the desktop renderer and the naive loop on the same scene in one run: both warm up, then blocks of
/// frames alternate between them, so load on the machine hits both alike. Each frame is a whole runtime step
/// (simulation, drawing, buffer swap). Prints a table, where the CPU went by thread (and how long the raster
/// threads waited for a core, which is the host's doing), the fragment-shader invocations, and checks the budgets.
/// The drawing call's own managed bytes are counted apart from the step's: in a steady frame (its step made no
/// scene object and the drawing uploaded no mesh or texture it did not hold) the renderer must allocate nothing.
/// </summary>
internal sealed class RenderComparison : IDisposable
{
    /// <summary>
    /// Sets the block length, not an exact count: 600 frames give six blocks of 100 per path, but
    /// 605 give six of 100 and a seventh of 5.
    /// </summary>
    private const int Blocks = 6;
    private const int WarmUpFrames = 60;
    public const double MedianBudgetMs = 16.7;
    public const double P99BudgetMs = 20.0;
    public const double CpuBudgetMs = 25.0;
    /// <summary>
    /// The renderer may use at most 40% of the process CPU time that the naive loop uses, comparing
    /// medians per frame.
    /// </summary>
    public const double CpuRatioBudget = 0.4;
    public const double MainCpuBudgetMs = 1.5;
    /// <summary>
    /// Scales with the window: at 1280x720, which is 921,600 pixels, the limit is 1,658,880
    /// invocations a frame.
    /// </summary>
    public const double FragmentsPerPixelBudget = 1.8;
    public const long SteadyDrawBytesBudget = 0;

    /// <summary>Raster threads waiting for a core this share of the time they ran: the machine, not the game, set the frame times.</summary>
    public const double ContendedWaitShare = 0.25;

    private const int QueryFrames = 20;

    private readonly DesktopHost _host;
    private readonly Action _step;
    private readonly NaiveRenderer _naive;
    private readonly Action _engineRender;
    private readonly Action _naiveRender;
    private readonly Action _engineRenderCounted;
    private readonly Action _naiveRenderCounted;
    /// <summary>
    /// This field and the next three describe the frame being measured, and Measure resets them
    /// before each step. The draw-call and triangle figures after them run over the renderer's
    /// measured frames and are not reset.
    /// </summary>
    private int _componentsAtStart;
    private bool _madeObjects;
    private long _uploadsAtStart;
    private long _drawBytes;
    private long _drawCallSum;
    private long _triangleSum;
    private int _drawCallMax;
    /// <summary>
    /// Taken on the constructing thread, so the object must be created on the thread that will call
    /// Run; otherwise the main-thread share in the thread times belongs to another thread.
    /// </summary>
    private readonly int _mainThread = ThreadTimes.CurrentThreadId();
    private ThreadTimes _engineThreads;
    private ThreadTimes _naiveThreads;
    /// <summary>
    /// Both averages stay NaN when no query can be created. The reason is then in _noQuery, which
    /// Report tests before it prints or judges them.
    /// </summary>
    private double _engineFragments = double.NaN;
    private double _naiveFragments = double.NaN;
    private string? _noQuery;

    public RenderComparison(DesktopHost host, Action step)
    {
        _host = host;
        _step = step;
        _naive = new NaiveRenderer(host);
        // Captured before Run starts overwriting the callback. The host's drawing callback must be
        // in place at this point, so a caller that detached it for a simulated warm-up has to
        // restore it first.
        _engineRender = host.Runtime.Render!;
        _naiveRender = _naive.RenderFrame;
        // The counted wrappers are used for measured blocks only; warm-up and fragment counting
        // call the plain callbacks and leave the per-frame fields alone.
        _engineRenderCounted = () => CountDrawing(_engineRender);
        _naiveRenderCounted = () => CountDrawing(_naiveRender);
    }

    public FrameSamples Engine { get; private set; } = new(0);

    public FrameSamples Naive { get; private set; } = new(0);

    /// <summary>
    /// Below 1 the renderer is faster: medians of 8 ms and 20 ms give 0.4.
    /// </summary>
    public double Ratio => Engine.Median / Naive.Median;

    public double CpuRatio => Engine.AllCpuMedian / Naive.AllCpuMedian;

    /// <summary>Whether the raster threads waited long for a core while the renderer's frames were measured.</summary>
    public bool Contended => _engineThreads.RasterCpuMs > 0 && _engineThreads.RasterWaitMs > ContendedWaitShare * _engineThreads.RasterCpuMs;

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
        // At least 1, since with fewer frames than Blocks the division gives 0 and the loop below
        // would never advance.
        var block = Math.Max(frames / Blocks, 1);
        for (var done = 0; done < frames; done += block)
        {
            // Shortens the last block so that each path gets exactly the requested number of
            // samples.
            var count = Math.Min(block, frames - done);
            runtime.Render = _engineRenderCounted;
            _engineThreads += Measure(Engine, count, countDraws: true);
            runtime.Render = _naiveRenderCounted;
            _naiveThreads += Measure(Naive, count, countDraws: false);
        }
        runtime.Render = _engineRender;
        CountFragments();
    }

    /// <summary>
    /// Runs after the timed blocks, so the queries cannot affect the measured times. The paths
    /// alternate frame by frame, which keeps the moments of the scene they draw close together.
    /// </summary>
    private void CountFragments()
    {
        var query = FragmentQuery.TryCreate(out _noQuery);
        if (query is null)
        {
            return;
        }
        var runtime = _host.Runtime;
        ulong engine = 0, naive = 0;
        for (var i = 0; i < QueryFrames; i++)
        {
            runtime.Render = _engineRender;
            engine += query.Count(_step);
            runtime.Render = _naiveRender;
            naive += query.Count(_step);
        }
        runtime.Render = _engineRender;
        _engineFragments = (double)engine / QueryFrames;
        _naiveFragments = (double)naive / QueryFrames;
    }

    /// <summary>Prints the figures; returns the budgets that were missed (none when <paramref name="budgets"/> is false).</summary>
    public List<string> Report(string scene, bool budgets)
    {
        var stats = _host.Scene.Stats;
        // Guards the averages below against division by zero when no frame was sampled.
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
        Console.WriteLine($"median ratio renderer/naive: wall {Ratio:0.00}, process CPU {CpuRatio:0.00}");
        Console.WriteLine();
        Console.WriteLine("| path | drawing call alone: frames allocating, bytes | in steady frames (no scene object made, nothing uploaded): frames, allocating, bytes |");
        Console.WriteLine("|---|---:|---:|");
        PrintDrawing("renderer", Engine);
        PrintDrawing("naive DrawMesh loop", Naive);
        Console.WriteLine();
        Console.WriteLine("| path | CPU ms per frame from schedstat: main thread, raster threads, other threads | raster threads' run-queue wait ms per frame |");
        Console.WriteLine("|---|---:|---:|");
        PrintThreads("renderer", _engineThreads, Engine.Count);
        PrintThreads("naive DrawMesh loop", _naiveThreads, Naive.Count);
        Console.WriteLine($"raster threads: {_engineThreads.RasterThreads} (LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}, " +
            $"mesa_glthread={Environment.GetEnvironmentVariable("mesa_glthread") ?? "unset"}; unset means the desktop host's default)");
        var pixels = (double)_host.Window.Width * _host.Window.Height;
        if (_noQuery is null)
        {
            Console.WriteLine($"fragment-shader invocations per frame: renderer {_engineFragments:N0} ({_engineFragments / pixels:0.00} x the screen), " +
                $"naive {_naiveFragments:N0} ({_naiveFragments / pixels:0.00} x)");
        }
        else
        {
            Console.WriteLine($"fragment-shader invocations: not counted ({_noQuery})");
        }
        // With 40 ms of raster CPU time, more than 10 ms of waiting counts as contended. If no
        // raster CPU time was read, the run is never contended and the wall-clock budgets are
        // judged.
        if (Contended)
        {
            Console.WriteLine($"CONTENDED: the raster threads waited {_engineThreads.RasterWaitMs / Engine.Count:0.0} ms a frame for a core " +
                $"against {_engineThreads.RasterCpuMs / Engine.Count:0.0} ms run; the host, not the game, set the frame times");
        }
        var missed = new List<string>();
        if (budgets)
        {
            Check(missed, Engine.AllCpuMedian <= CpuBudgetMs, $"process CPU {Engine.AllCpuMedian:0.0} ms per frame at most {CpuBudgetMs} ms");
            Check(missed, CpuRatio <= CpuRatioBudget, $"process CPU ratio {CpuRatio:0.00} at most {CpuRatioBudget}");
            // The limit is zero, so a single allocation by the drawing call in one steady frame
            // misses it.
            Check(missed, Engine.DrawBytes.Steady <= SteadyDrawBytesBudget,
                $"drawing allocated {Engine.DrawBytes.Steady} bytes in {Engine.SteadyFrames} steady frames, at most {SteadyDrawBytesBudget}");
            Check(missed, Engine.MainCpuMedian <= MainCpuBudgetMs, $"main-thread CPU {Engine.MainCpuMedian:0.00} ms per frame at most {MainCpuBudgetMs} ms");
            if (_noQuery is null)
            {
                Check(missed, _engineFragments <= FragmentsPerPixelBudget * pixels,
                    $"fragment-shader invocations {_engineFragments / pixels:0.00} x the screen at most {FragmentsPerPixelBudget} x");
            }
            // Waiting for a core stretches wall-clock time, so only the median and the 99th
            // percentile go unjudged. The CPU, allocation and fragment budgets above still apply.
            if (Contended)
            {
                Console.WriteLine($"  not judged (contended run): median {Engine.Median:0.00} ms, 99th percentile {Engine.P99:0.00} ms");
            }
            else
            {
                Check(missed, Engine.Median < MedianBudgetMs, $"median {Engine.Median:0.00} ms under {MedianBudgetMs} ms");
                Check(missed, Engine.P99 < P99BudgetMs, $"99th percentile {Engine.P99:0.00} ms under {P99BudgetMs} ms");
            }
        }
        return missed;
    }

    public void Dispose() => _naive.Dispose();

    /// <summary>
    /// Prints the verdict either way but adds only misses to the list, whose count decides the
    /// caller's exit code.
    /// </summary>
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

    private static void PrintDrawing(string name, FrameSamples s)
    {
        var (frames, steadyFrames) = s.DrawAllocatingFrames;
        var (bytes, steadyBytes) = s.DrawBytes;
        Console.WriteLine($"| {name} | {frames}, {bytes} | {s.SteadyFrames}, {steadyFrames}, {steadyBytes} |");
    }

    // Around the drawing call only: the step's simulation before it is not counted. Scene objects made in the step
    // are counted here, before the end-of-frame removals.
    private void CountDrawing(Action render)
    {
        // Catches objects that are gone by the end of the step: with 500 components at the start
        // and 503 here, the frame is not steady even if the count falls back to 500.
        _madeObjects |= _host.Runtime.LiveComponentCount > _componentsAtStart;
        // Covers the calling thread only, so managed allocations made on other threads while
        // drawing are not included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        render();
        _drawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Turns the totals summed over all blocks into per-frame figures.
    /// </summary>
    private static void PrintThreads(string name, ThreadTimes t, int frames)
    {
        var n = Math.Max(frames, 1);
        Console.WriteLine($"| {name} | {t.MainCpuMs / n:0.00}, {t.RasterCpuMs / n:0.0}, {t.OtherCpuMs / n:0.00} | {t.RasterWaitMs / n:0.0} |");
    }

    private ThreadTimes Measure(FrameSamples samples, int frames, bool countDraws)
    {
        // Clears the garbage of the previous block first, so that its collection is less likely to
        // land in this block's frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first frame after a switch pays for the other path's leftovers; it is not counted.
        _step();
        // Read after the uncounted step, so the returned difference matches the sampled frames
        // that the totals are later divided by.
        var before = ThreadTimes.Read(_mainThread);
        for (var i = 0; i < frames; i++)
        {
            _componentsAtStart = _host.Runtime.LiveComponentCount;
            _madeObjects = false;
            _drawBytes = 0;
            _uploadsAtStart = _host.Scene.Uploads;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var mainCpu = CpuClock.ThreadMs();
            var allCpu = CpuClock.ProcessMs();
            // The wall clock starts last and is read first after the step, which keeps the cost of
            // the other counters out of the frame time.
            var start = Stopwatch.GetTimestamp();
            _step();
            var elapsed = Stopwatch.GetElapsedTime(start);
            // The component count is compared again because objects made after the drawing call
            // would escape the check in CountDrawing.
            var steady = !_madeObjects && _host.Runtime.LiveComponentCount <= _componentsAtStart && _host.Scene.Uploads == _uploadsAtStart;
            // The arguments are evaluated before Add runs, so nothing Add itself allocates is
            // charged to this frame.
            samples.Add(elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes, _drawBytes, steady,
                CpuClock.ThreadMs() - mainCpu, CpuClock.ProcessMs() - allCpu);
            if (countDraws)
            {
                var stats = _host.Scene.Stats;
                _drawCallSum += stats.DrawCalls;
                _triangleSum += stats.Triangles;
                _drawCallMax = Math.Max(_drawCallMax, stats.DrawCalls);
            }
        }
        return ThreadTimes.Read(_mainThread) - before;
    }
}
