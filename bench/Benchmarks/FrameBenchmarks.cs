/*
 * Times one step of a runtime holding 1,000 spinning objects. Setup builds the scene once, and the
 * benchmark then steps that same runtime again and again, so the objects keep drifting along z
 * between measurements.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks;

/// <summary>One frame of a scene of 1,000 objects, each with a behaviour that moves it.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void OnFrame()
        {
            _angle += Time.DeltaTime * 30f;
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(_angle, 0, 0);
            Transform.LocalPosition += new Vector3(0, 0, Time.DeltaTime);
        }
    }

    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        for (var i = 0; i < 1000; i++)
        {
            new SceneObject("o" + i).AddComponent<Spinner>();
        }
        // 120 steps of 1/60 s are two simulated seconds, which keeps work done only in the first
        // frames out of the measurement.
        for (var i = 0; i < 120; i++)
        {
            _runtime.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Description = "frame, 1000 behaviours")]
    public void Frame()
    {
        _runtime.MakeCurrent();
        _runtime.Step(1f / 60f);
    }
}
