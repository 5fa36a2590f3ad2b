using System.Diagnostics;
using Engine.Desktop;

namespace Benchmarks;

/// <summary>
/// Times the desktop renderer as shipped, the renderer without its shortcuts (the full-quality picture) and the
/// naive loop on the same scene in one run: all warm up, then blocks of frames alternate between them, so load on the
/// machine hits them alike. Each frame is a whole runtime step (simulation, drawing, buffer swap). Prints a table,
/// each path's picture against the full-quality one at a frozen moment (RMSE), where the CPU went by thread (and how
/// long the raster threads waited for a core, which is the host's doing), the fragment-shader invocations, and checks
/// the budgets. The drawing call's own managed bytes are counted apart from the step's: in a steady frame (its step
/// made no scene object and the drawing uploaded no mesh or texture it did not hold) the renderer must allocate nothing.
/// </summary>
internal sealed class RenderComparison : IDisposable
{
    private const int Blocks = 6;
    private const int WarmUpFrames = 60;
    public const double MedianBudgetMs = 16.7;
    public const double P99BudgetMs = 20.0;
    public const double CpuRatioBudget = 0.55;
    public const double RmseBudget = 0.01;
    public const double MainCpuBudgetMs = 1.5;
    public const long SteadyDrawBytesBudget = 0;

    /// <summary>Raster threads waiting for a core this share of the time they ran: the machine, not the game, set the frame times.</summary>
    public const double ContendedWaitShare = 0.25;

    private const int QueryFrames = 20;

    private readonly DesktopHost _host;
    private readonly Action _step;
    private readonly NaiveRenderer _naive;
    private readonly List<RenderPath> _paths = new();
    private int _componentsAtStart;
    private bool _madeObjects;
    private long _uploadsAtStart;
    private long _drawBytes;
    private readonly int _mainThread = ThreadTimes.CurrentThreadId();
    private string? _noQuery;

    // Frames of the shipped path drawn in parts, each then drawn whole and compared.
    private const int ChangedAreaCheckFrames = 240;
    private (long Whole, long Partial, long Pixels) _drawnInParts;
    private (int Frames, long Differing, int Worst) _changedAreaCheck;

    public RenderComparison(DesktopHost host, Action step)
    {
        _host = host;
        _step = step;
        _naive = new NaiveRenderer(host);
        var engine = host.Runtime.Render!;
        Shipped = Add("renderer", engine, () => Use(RenderShortcuts.All, 1f), countDraws: true);
        Add("renderer, every frame drawn whole", engine, () => Use(EveryFrameWhole, 1f), countDraws: false);
        Full = Add("renderer, full quality (no shortcuts)", engine, () => Use(RenderShortcuts.None, 1f), countDraws: false);
        Add($"renderer, world at {WorldScale.Lowest} scale", engine, () => Use(RenderShortcuts.All, WorldScale.Lowest), countDraws: false);
        Naive = Add("naive DrawMesh loop", _naive.RenderFrame, () => Use(RenderShortcuts.All, 1f), countDraws: false);
    }

    // As shipped but never drawing only what changed: what a frame costs while the view moves.
    private static readonly RenderShortcuts EveryFrameWhole = RenderShortcuts.All with { ChangedAreaOnly = false };

    // Every path but the scaled one is measured at full resolution, whatever Auto would choose.
    private void Use(RenderShortcuts shortcuts, float worldScale)
    {
        _host.Scene.Shortcuts = shortcuts;
        _host.ForcedWorldScale = worldScale;
    }

    /// <summary>The renderer as shipped.</summary>
    public RenderPath Shipped { get; }

    /// <summary>The renderer without its shortcuts: the picture the others are measured against.</summary>
    public RenderPath Full { get; }

    public RenderPath Naive { get; }

    public double CpuRatio => Shipped.Samples.AllCpuMedian / Naive.Samples.AllCpuMedian;

    /// <summary>Whether the raster threads waited long for a core while the renderer's frames were measured.</summary>
    public bool Contended => Shipped.Threads.RasterCpuMs > 0 && Shipped.Threads.RasterWaitMs > ContendedWaitShare * Shipped.Threads.RasterCpuMs;

    private RenderPath Add(string name, Action render, Action setup, bool countDraws)
    {
        var path = new RenderPath(name, render, () => CountDrawing(render), setup, countDraws);
        _paths.Add(path);
        return path;
    }

    public void Run(int frames)
    {
        var runtime = _host.Runtime;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            foreach (var path in _paths)
            {
                path.Setup();
                runtime.Render = path.Render;
                _step();
            }
        }
        foreach (var path in _paths)
        {
            path.Samples = new FrameSamples(frames);
        }
        var block = Math.Max(frames / Blocks, 1);
        for (var done = 0; done < frames; done += block)
        {
            var count = Math.Min(block, frames - done);
            foreach (var path in _paths)
            {
                path.Setup();
                runtime.Render = path.Counted;
                path.Threads += Measure(path, count);
            }
        }
        _drawnInParts = _host.ChangedAreaFrames;
        CheckChangedArea(Math.Min(frames, ChangedAreaCheckFrames));
        ComparePictures();
        CountFragments();
        Shipped.Setup();
        runtime.Render = Shipped.Render;
    }

    // The shipped path played on, each frame drawn only where it changed then again whole: the two must be one picture.
    private void CheckChangedArea(int frames)
    {
        Shipped.Setup();
        _host.Runtime.Render = Shipped.Render;
        _host.ChangedAreaCheck = default;
        _host.CheckChangedArea = true;
        for (var i = 0; i < frames; i++)
        {
            _step();
        }
        _host.CheckChangedArea = false;
        _changedAreaCheck = _host.ChangedAreaCheck;
    }

    // At one frozen moment (no step between the pictures), each path's picture against the full-quality one.
    private void ComparePictures()
    {
        var runtime = _host.Runtime;
        Full.Setup();
        runtime.Render = Full.Render;
        _step();
        var reference = _host.CaptureFrame();
        foreach (var path in _paths)
        {
            path.Setup();
            path.Rmse = ReferenceEquals(path, Full) ? 0 : PictureDifference.Rmse(Picture(path), reference);
        }
        var none = RenderShortcuts.None;
        foreach (var (name, alone) in new[]
        {
            ("fog per vertex", none with { VertexFog = true }),
            ("lighting per vertex", none with { VertexLighting = true }),
            ("nearest mipmap texel", none with { NearestMipmaps = true }),
            ("glyph atlas", none with { GlyphAtlas = true }),
            ("no fog where none shows", none with { FogOnlyWhereSeen = true }),
            ("changed area only", none with { ChangedAreaOnly = true }),
        })
        {
            _host.Scene.Shortcuts = alone;
            _shortcutRmse.Add((name, PictureDifference.Rmse(_host.CaptureFrame(), reference)));
        }
    }

    private readonly List<(string Name, double Rmse)> _shortcutRmse = new();

    private byte[] Picture(RenderPath path)
    {
        if (ReferenceEquals(path, Naive))
        {
            // The naive loop draws itself, not through the host: its picture is read before it is shown.
            _naive.CaptureNext = true;
            _naive.RenderFrame();
            return _naive.Captured!;
        }
        return _host.CaptureFrame();
    }

    /// <summary>
    /// Writes the pictures of the moment side by side to <paramref name="path"/> as a PNG: full quality, then as
    /// shipped, then the world at the lowest scale.
    /// </summary>
    public void SaveSideBySide(string path)
    {
        var pictures = new List<byte[]>();
        foreach (var p in _paths)
        {
            if (!ReferenceEquals(p, Naive))
            {
                p.Setup();
                pictures.Add(_host.CaptureFrame());
            }
        }
        Shipped.Setup();
        var row = _host.Window.PixelWidth * 3;
        var rows = pictures[0].Length / row;
        var all = new byte[pictures[0].Length * pictures.Count];
        for (var y = 0; y < rows; y++)
        {
            for (var i = 0; i < pictures.Count; i++)
            {
                pictures[i].AsSpan(y * row, row).CopyTo(all.AsSpan((y * pictures.Count + i) * row));
            }
        }
        Screenshot.SavePixels(path, all, _host.Window.PixelWidth * pictures.Count);
    }

    private void CountFragments()
    {
        var query = FragmentQuery.TryCreate(out _noQuery);
        if (query is null)
        {
            return;
        }
        var runtime = _host.Runtime;
        var counts = new ulong[_paths.Count];
        for (var i = 0; i < QueryFrames; i++)
        {
            for (var p = 0; p < _paths.Count; p++)
            {
                _paths[p].Setup();
                runtime.Render = _paths[p].Render;
                counts[p] += query.Count(_step);
            }
        }
        for (var p = 0; p < _paths.Count; p++)
        {
            _paths[p].Fragments = (double)counts[p] / QueryFrames;
        }
    }

    /// <summary>Prints the figures; returns the budgets that were missed (none when <paramref name="budgets"/> is false).</summary>
    public List<string> Report(string scene, bool budgets)
    {
        var stats = _host.Scene.Stats;
        var engine = Shipped.Samples;
        var frames = Math.Max(engine.Count, 1);
        Console.WriteLine($"{scene}, {_host.Window.Width}x{_host.Window.Height}, {Environment.ProcessorCount} cores, {engine.Count} frames per path, load average {LoadAverage()}");
        Console.WriteLine($"Renderer: {stats.Renderers} mesh renderers, {(double)Shipped.DrawCallSum / frames:0.0} draw calls per frame on average (max {Shipped.DrawCallMax}), " +
            $"{Shipped.TriangleSum / frames} triangles, {stats.Particles} particles in the last frame");
        Console.WriteLine($"Naive: {_naive.DrawCalls} draw calls per frame (one per visible mesh renderer), {_naive.Triangles} triangles");
        Console.WriteLine();
        Console.WriteLine("| path | median ms | p99 ms | mean ms | CPU ms: main thread, all threads (medians) | CPU against naive | RMSE against full quality | frames allocating | managed bytes/frame (mean, max) |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var path in _paths)
        {
            var s = path.Samples;
            Console.WriteLine($"| {path.Name} | {s.Median:0.00} | {s.P99:0.00} | {s.Mean:0.00} | {s.MainCpuMedian:0.00}, {s.AllCpuMedian:0.0} | " +
                $"{s.AllCpuMedian / Naive.Samples.AllCpuMedian:0.00} | {path.Rmse:0.0000} | {s.AllocatingFrames} | {s.MeanBytes:0.#}, {s.MaxBytes} |");
        }
        Console.WriteLine($"RMSE of each shortcut alone against full quality: {string.Join(", ", _shortcutRmse.Select(r => $"{r.Name} {r.Rmse:0.0000}"))}");
        Console.WriteLine();
        Console.WriteLine("| path | drawing call alone: frames allocating, bytes | in steady frames (no scene object made, nothing uploaded): frames, allocating, bytes |");
        Console.WriteLine("|---|---:|---:|");
        foreach (var path in _paths)
        {
            var s = path.Samples;
            var (allocating, steadyAllocating) = s.DrawAllocatingFrames;
            var (bytes, steadyBytes) = s.DrawBytes;
            Console.WriteLine($"| {path.Name} | {allocating}, {bytes} | {s.SteadyFrames}, {steadyAllocating}, {steadyBytes} |");
        }
        Console.WriteLine();
        Console.WriteLine("| path | CPU ms per frame from schedstat: main thread, raster threads, other threads | raster threads' run-queue wait ms per frame |");
        Console.WriteLine("|---|---:|---:|");
        foreach (var path in _paths)
        {
            var t = path.Threads;
            var n = Math.Max(path.Samples.Count, 1);
            Console.WriteLine($"| {path.Name} | {t.MainCpuMs / n:0.00}, {t.RasterCpuMs / n:0.0}, {t.OtherCpuMs / n:0.00} | {t.RasterWaitMs / n:0.0} |");
        }
        Console.WriteLine($"raster threads: {Shipped.Threads.RasterThreads} (LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}, " +
            $"mesa_glthread={Environment.GetEnvironmentVariable("mesa_glthread") ?? "unset"}; unset means the desktop host's default)");
        var pixels = (double)_host.Window.Width * _host.Window.Height;
        if (_noQuery is null)
        {
            // Reported, not judged: llvmpipe counts rasterised blocks before the depth test, hidden ones included.
            Console.WriteLine("fragment-shader invocations per frame (4x4 blocks rasterised, before the depth test): " +
                string.Join(", ", _paths.Select(p => $"{p.Name} {p.Fragments:N0} ({p.Fragments / pixels:0.00} x the screen)")));
        }
        else
        {
            Console.WriteLine($"fragment-shader invocations: not counted ({_noQuery})");
        }
        if (Contended)
        {
            Console.WriteLine($"CONTENDED: the raster threads waited {Shipped.Threads.RasterWaitMs / engine.Count:0.0} ms a frame for a core " +
                $"against {Shipped.Threads.RasterCpuMs / engine.Count:0.0} ms run; the host, not the game, set the frame times");
        }
        var (whole, partial, partPixels) = _drawnInParts;
        Console.WriteLine($"changed area only: {partial} of {whole + partial} frames drawn in parts, {(partial > 0 ? partPixels / (double)partial / pixels * 100 : 0):0.0} % of the window each on average; " +
            $"{_changedAreaCheck.Frames} of them drawn again whole: {_changedAreaCheck.Differing} channel values differed (at most {_changedAreaCheck.Worst} in a frame)");
        var missed = new List<string>();
        // Not a budget but the picture: a frame drawn in parts must be the frame drawn whole.
        Check(missed, _changedAreaCheck.Differing == 0, $"frames drawn in parts differed from the whole frame in {_changedAreaCheck.Differing} channel values");
        if (budgets)
        {
            Check(missed, CpuRatio <= CpuRatioBudget, $"process CPU {engine.AllCpuMedian:0.0} ms, {CpuRatio:0.00} of the naive loop's, at most {CpuRatioBudget}");
            Check(missed, Shipped.Rmse <= RmseBudget, $"picture {Shipped.Rmse:0.0000} RMSE from the full-quality one, at most {RmseBudget}");
            Check(missed, engine.DrawBytes.Steady <= SteadyDrawBytesBudget,
                $"drawing allocated {engine.DrawBytes.Steady} bytes in {engine.SteadyFrames} steady frames, at most {SteadyDrawBytesBudget}");
            Check(missed, engine.MainCpuMedian <= MainCpuBudgetMs, $"main-thread CPU {engine.MainCpuMedian:0.00} ms per frame at most {MainCpuBudgetMs} ms");
            if (Contended)
            {
                Console.WriteLine($"  not judged (contended run): median {engine.Median:0.00} ms, 99th percentile {engine.P99:0.00} ms");
            }
            else
            {
                Check(missed, engine.Median < MedianBudgetMs, $"median {engine.Median:0.00} ms under {MedianBudgetMs} ms");
                Check(missed, engine.P99 < P99BudgetMs, $"99th percentile {engine.P99:0.00} ms under {P99BudgetMs} ms");
            }
        }
        return missed;
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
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

    private ThreadTimes Measure(RenderPath path, int frames)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first frame after a switch pays for the other path's leftovers; it is not counted.
        _step();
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
            var start = Stopwatch.GetTimestamp();
            _step();
            var elapsed = Stopwatch.GetElapsedTime(start);
            var steady = !_madeObjects && _host.Runtime.LiveComponentCount <= _componentsAtStart && _host.Scene.Uploads == _uploadsAtStart;
            path.Samples.Add(elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes, _drawBytes, steady,
                CpuClock.ThreadMs() - mainCpu, CpuClock.ProcessMs() - allCpu);
            if (path.CountDraws)
            {
                var stats = _host.Scene.Stats;
                path.DrawCallSum += stats.DrawCalls;
                path.TriangleSum += stats.Triangles;
                path.DrawCallMax = Math.Max(path.DrawCallMax, stats.DrawCalls);
            }
        }
        return ThreadTimes.Read(_mainThread) - before;
    }
}

/// <summary>One way of drawing the frame, timed in the comparison, with its figures.</summary>
internal sealed class RenderPath(string name, Action render, Action counted, Action setup, bool countDraws)
{
    public string Name { get; } = name;
    public Action Render { get; } = render;
    public Action Counted { get; } = counted;
    public Action Setup { get; } = setup;
    public bool CountDraws { get; } = countDraws;
    public FrameSamples Samples { get; set; } = new(0);
    public ThreadTimes Threads { get; set; }
    public double Fragments { get; set; } = double.NaN;
    public double Rmse { get; set; } = double.NaN;
    public long DrawCallSum { get; set; }
    public long TriangleSum { get; set; }
    public int DrawCallMax { get; set; }
}
