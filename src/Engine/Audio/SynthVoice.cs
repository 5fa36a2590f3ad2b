namespace Engine;

/// <summary>
/// One note of the synthesiser: a waveform at a frequency (optionally gliding to another), placed at a time in
/// the clip, shaped by an envelope and optionally softened by a low-pass filter.
/// </summary>
public readonly record struct SynthVoice
{
    /// <summary>A 440 Hz sine of 0.25 s at full volume, at the start of the clip.</summary>
    public SynthVoice()
    {
    }

    /// <summary>The sound source.</summary>
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Seconds from the start of the clip to the start of the note.</summary>
    public float Start { get; init; }

    /// <summary>How long the note is held, in seconds; the envelope's release follows it.</summary>
    public float Duration { get; init; } = 0.25f;

    /// <summary>Frequency in Hz at the start (ignored by the noises).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Frequency reached at the end of the held part, for sweeps; 0 keeps <see cref="Frequency"/>. Glides are exponential, so they sound even.</summary>
    public float EndFrequency { get; init; }

    /// <summary>Loudness of the note before mixing, 1 = full scale.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Loudness over time.</summary>
    public Envelope Envelope { get; init; } = Envelope.Flat;

    /// <summary>Cut-off in Hz of a gentle low-pass filter (muffles noise into rushing water, wind); 0 = off.</summary>
    public float LowPass { get; init; }

    /// <summary>Seconds from the start of the note to the end of its release.</summary>
    public float TotalLength => MathF.Max(0f, Duration) + MathF.Max(0f, Envelope.Release);
}
