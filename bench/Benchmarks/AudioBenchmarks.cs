/*
 * Measures the cost of a runtime step while looping sources play. Setup builds the scene once and
 * steps it 120 times, two simulated seconds, before measuring; each Frame call then moves the
 * listener and steps once, with _angle carrying over between calls.
 */
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>The audio step of a frame: 64 spatial sources playing around a moving listener on the null device.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private const int SourceCount = 64;
    private const float FrameTime = 1f / 60f;

    private Runtime _runtime = null!;
    private Transform _ear = null!;
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        _ear = new SceneObject("ear").AddComponent<AudioListener>().Transform;
        var hum = new AudioSynth().Sequence(Waveform.Triangle, "C3 E3 G3 C4", 0.25f, 0.5f, Envelope.Pad).BuildLoop("hum", 1f);
        for (var i = 0; i < SourceCount; i++)
        {
            var source = new SceneObject("speaker" + i).AddComponent<AudioSource>();
            // Lays the sources out in an 8 by 8 grid, 3 units apart: source 10 stands at (6, 0,
            // 3).
            source.Transform.Position = new Vector3(i % 8 * 3f, 0, i / 8 * 3f);
            source.Clip = hum;
            source.Loop = true;
            source.SpatialBlend = 1f;
            source.MaxDistance = 30f;
            source.Play();
        }
        for (var i = 0; i < 120; i++)
        {
            _runtime.Step(FrameTime);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark(Description = "frame with 64 spatial sources and a moving listener")]
    public void Frame()
    {
        _runtime.MakeCurrent();
        _angle += 0.01f;
        // Circles (10, 0, 10) at radius 10. The farthest source, at (21, 0, 21), is never more
        // than about 25.6 units away, so all stay within MaxDistance.
        _ear.Position = new Vector3(MathF.Cos(_angle) * 10f + 10f, 0, MathF.Sin(_angle) * 10f + 10f);
        _runtime.Step(FrameTime);
    }
}
