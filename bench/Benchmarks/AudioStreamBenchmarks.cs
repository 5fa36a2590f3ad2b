using BenchmarkDotNet.Attributes;
using Orvex.Audio;
using Orvex.Core;
using Orvex.Data;

namespace Benchmarks;

/// <summary>
/// Sounds through the stream pool on the null device, with the audio managers set up as the bootstrap does:
/// a second of 100 short sounds, one sound from start to completion, and a frame in which no sound starts.
/// </summary>
[MemoryDiagnoser]
public class AudioStreamBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int FramesPerSecond = 60;
    private const int SoundsPerSecond = 100;

    private Runtime _runtime = null!;
    private AudioClip _click = null!;
    private AudioClip _blip = null!;
    private int _started;
    private int _completed;
    private Action _onComplete = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Framework singletons left by another benchmark of this process would refuse the new managers.
        GameHarness.ResetStatics();
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        OrvexSettings.Instance = new OrvexSettings();
        new SceneObject("TimeManager").AddComponent<TimeManager>();
        new SceneObject("JsonManager").AddComponent<JsonManager>();
        new SceneObject("DataManager").AddComponent<DataManager>();
        new SceneObject("AudioGroupManager").AddComponent<AudioGroupManager>();
        new SceneObject("AudioSettingsManager").AddComponent<AudioSettingsManager>();
        new SceneObject("AudioStreamManager").AddComponent<AudioStreamManager>();

        _click = new AudioSynth().Tone(Waveform.Square, 1200f, 0.06f, 0.4f, Envelope.Percussive(0.05f)).Build("click");
        _blip = new AudioSynth().Tone(Waveform.Sine, 880f, 0.01f, 0.4f, Envelope.Flat).Build("blip");
        _onComplete = () => _completed++;

        // A background loop keeps the frames from being empty, and two warm-up seconds size the pool.
        AudioStream.Play(new AudioSynth().Tone(Waveform.Triangle, 220f, 1f, 0.2f, Envelope.Pad).BuildLoop("hum", 1f), loop: true);
        SecondWith100Sounds();
        SecondWith100Sounds();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_started - _completed > SoundsPerSecond)
        {
            throw new InvalidOperationException($"{_started - _completed} sounds never completed.");
        }
        _runtime.Dispose();
    }

    [Benchmark(Description = "one second: 100 sounds started and completed through the pool")]
    public void SecondWith100Sounds()
    {
        _runtime.MakeCurrent();
        for (var frame = 0; frame < FramesPerSecond; frame++)
        {
            var due = (frame + 1) * SoundsPerSecond / FramesPerSecond - frame * SoundsPerSecond / FramesPerSecond;
            for (var i = 0; i < due; i++)
            {
                AudioStream.Play(_click, onComplete: _onComplete);
                _started++;
            }
            _runtime.Step(FrameTime);
        }
    }

    [Benchmark(Description = "one sound, played until it is back in the pool")]
    public void OneSound()
    {
        _runtime.MakeCurrent();
        AudioStream.Play(_blip, onComplete: _onComplete);
        _started++;
        _runtime.Step(FrameTime);
        _runtime.Step(FrameTime);
    }

    [Benchmark(Description = "a frame in which no sound starts")]
    public void FrameWithoutNewSound()
    {
        _runtime.MakeCurrent();
        _runtime.Step(FrameTime);
    }
}
