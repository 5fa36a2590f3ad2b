/*
 * Builds one runtime holding a single emitting particle system and times it two ways: through a
 * whole runtime step, and through a direct call that advances just that system. Setup runs the
 * system up to its particle cap and throws if it isn't full. Both benchmarks share that runtime
 * and system, and each call moves them on by 1/60 s.
 */
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>Frames of a scene whose particle systems keep 1,000 particles alive in steady state.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private Runtime _runtime = null!;
    private ParticleSystem _spray = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var hose = new SceneObject("hose");
        _spray = hose.AddComponent<ParticleSystem>();
        _spray.MaxParticles = 1000;
        // 1,250 a second living 1 s would be 1,250: the cap holds the count at 1,000 and emission keeps trying.
        _spray.RateOverTime = 1250f;
        _spray.StartLifetime = 1f;
        _spray.StartSpeed = new FloatRange(3f, 5f);
        _spray.StartSize = new FloatRange(0.05f, 0.15f);
        _spray.StartColor = new ColorRange(new Color(0.7f, 0.85f, 1f), Color.White);
        _spray.ColorAtEnd = Color.White.WithAlpha(0f);
        _spray.SizeAtEnd = 2f;
        _spray.GravityModifier = 1f;
        _spray.ShapeAngle = 10f;
        _spray.ShapeRadius = 0.05f;
        _spray.Space = SimulationSpace.World;
        _spray.Bursts.Add(new ParticleBurst(0.5f, 50));
        // 180 steps of 1/60 s make 3 s, three particle lifetimes. At 1,250 a second plus the burst
        // of 50, the cap is reached before 0.8 s, so the rest of the run already replaces expired
        // particles.
        for (var i = 0; i < 180; i++)
        {
            _runtime.Step(1f / 60f);
        }
        if (_spray.ParticleCount != 1000)
        {
            throw new InvalidOperationException($"Expected 1000 live particles in steady state, found {_spray.ParticleCount}.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Description = "frame, 1000 live particles")]
    public void Frame()
    {
        _runtime.MakeCurrent();
        _runtime.Step(1f / 60f);
    }

    [Benchmark(Description = "simulate 1000 live particles")]
    public void Simulate()
    {
        _runtime.MakeCurrent();
        _spray.Simulate(1f / 60f);
    }
}
