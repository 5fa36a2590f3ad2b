namespace Engine;

/// <summary>
/// A sound in memory: interleaved float samples (−1..1) at a sample rate, mono or multi-channel. Clips are
/// made in code (see <see cref="AudioSynth"/>) and handed to audio sources; devices read the samples once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Highest sample rate accepted.</summary>
    public const int MaxSampleRate = 384_000;

    /// <summary>Most channels accepted.</summary>
    public const int MaxChannels = 8;

    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>Name for logs and tools.</summary>
    public string Name { get; }

    /// <summary>The samples, frame after frame, channels interleaved within a frame.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Samples per second of each channel.</summary>
    public int SampleRate { get; }

    /// <summary>Channels per frame (1 = mono, 2 = stereo).</summary>
    public int Channels { get; }

    /// <summary>Number of frames (one sample per channel each).</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Playing time in seconds at pitch 1.</summary>
    public float Length => (float)LengthSeconds;

    internal double LengthSeconds => (double)FrameCount / SampleRate;

    /// <summary>
    /// Makes a clip from a copy of <paramref name="samples"/>. Values are kept within −1..1 and NaN becomes
    /// silence, so a device can convert them without surprises.
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, MaxSampleRate);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, MaxChannels);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"The clip \"{name}\" has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));
        }
        var copy = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            copy[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        return new AudioClip(name, copy, sampleRate, channels);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
