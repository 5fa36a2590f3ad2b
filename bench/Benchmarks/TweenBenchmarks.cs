/*
 * Measures tween cost through a runtime of its own, with a different setup for each kind of
 * benchmark. SetupMany fills the runtime for AdvanceFrame, while SetupWarm starts and clears 100
 * tweens and makes the transform that StartTransformTween needs. Each benchmark makes its runtime
 * current before working.
 */
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>Advancing many float tweens in one frame, and starting a tween once the pool has warmed up.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 64_000;
    private const float FrameTime = 1f / 60f;

    private static float _sink;
    /// <summary>
    /// One shared delegate, so starting a tween creates no new one, and KillAll can be given the
    /// same instance.
    /// </summary>
    private static readonly Action<float> StepCallback = v => _sink = v;

    private Runtime _runtime = null!;
    private Transform _transform = null!;

    [GlobalSetup(Target = nameof(AdvanceFrame))]
    public void SetupMany()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        // Durations cycle through 1 to 7 seconds, so the tweens do not all turn round in the same
        // frame.
        for (var i = 0; i < TweenCount; i++)
        {
            // Endless, so the set stays the same size however long the benchmark runs.
            Tweens.Value(0f, 1f, 1f + i % 7, StepCallback).SetLoops(-1, LoopType.Yoyo);
        }
        _runtime.Tweens.Advance(FrameTime, FrameTime);
    }

    [GlobalSetup(Targets = new[] { nameof(StartValueTween), nameof(StartTransformTween) })]
    public void SetupWarm()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        _transform = new SceneObject("mover").Transform;
        for (var i = 0; i < 100; i++)
        {
            Tweens.Value(0f, 1f, 1f, StepCallback);
        }
        _runtime.Step(FrameTime);
        Tweens.KillAll(StepCallback);
        _runtime.Step(FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Description = "advance 64,000 float tweens one frame")]
    public void AdvanceFrame()
    {
        _runtime.MakeCurrent();
        _runtime.Tweens.Advance(FrameTime, FrameTime);
    }

    [Benchmark(Description = "start and kill a value tween")]
    public bool StartValueTween()
    {
        _runtime.MakeCurrent();
        // Killing at once keeps tweens from piling up across iterations; returning the result
        // stops the work being optimised away.
        return Tweens.Value(0f, 1f, 0.5f, StepCallback).SetEase(Ease.OutBack).Kill();
    }

    [Benchmark(Description = "start and kill a transform position tween")]
    public bool StartTransformTween()
    {
        _runtime.MakeCurrent();
        return _transform.TweenPosition(new Vector3(1, 2, 3), 0.5f).SetUnscaled().Kill();
    }
}
