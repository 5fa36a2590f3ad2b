using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// One frame of the real level, headless, played by the autopilot, after 60 simulated seconds of warm-up:
/// the level as it ships (about five cars on the road at a time), and the same level with 20 more cars
/// driving a loop road out of sight. Each case starts the game afresh, exactly as the executable does.
/// </summary>
[MemoryDiagnoser]
public class LevelStepBenchmarks
{
    private Runtime _runtime = null!;

    /// <summary>Cars added on a loop road beside the level.</summary>
    [Params(0, 20)]
    public int ExtraCars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = GameHarness.StartLevel(autoplay: true, seed: 7);
        if (ExtraCars > 0)
        {
            LoopRoad.Build(_runtime, ExtraCars, new Vector3(0f, 0f, 400f));
        }
        GameHarness.StepSeconds(_runtime, 60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        GameHarness.ResetStatics();
    }

    [Benchmark(Description = "level frame, autopilot")]
    public void Frame()
    {
        _runtime.MakeCurrent();
        _runtime.Step(GameHarness.FrameTime);
    }
}
