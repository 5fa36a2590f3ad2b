using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// How a frame grows with the traffic: 10, 100 and 1,000 of the level's cars driving round a long loop of
/// auto-move road points (each car: two tweens, its wheel, steering and body behaviours, its colliders).
/// Divide the difference between two rows by the difference in cars for the cost of one car.
/// </summary>
[MemoryDiagnoser]
public class ScaleBenchmarks
{
    private Runtime _runtime = null!;

    [Params(10, 100, 1000)]
    public int Cars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameHarness.ResetStatics();
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        LoopRoad.Build(_runtime, Cars, Vector3.Zero);
        // Long enough for every car to pass several points and for the pools to reach their size.
        GameHarness.StepSeconds(_runtime, 10);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Description = "frame, cars on a loop road")]
    public void Frame()
    {
        _runtime.MakeCurrent();
        _runtime.Step(GameHarness.FrameTime);
    }
}
