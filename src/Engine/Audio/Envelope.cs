namespace Engine;

/// <summary>
/// An ADSR loudness curve: rises over <see cref="Attack"/> seconds to full, falls over <see cref="Decay"/>
/// seconds to the <see cref="Sustain"/> level (0..1), holds while the note lasts, then fades to silence over
/// <see cref="Release"/> seconds after it.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full loudness for the whole note, with 2 ms edges so it does not click.</summary>
    public static readonly Envelope Flat = new(0.002f, 0f, 1f, 0.002f);

    /// <summary>A plucked or struck note: instant start, dies away within the note, short tail.</summary>
    public static readonly Envelope Pluck = new(0.003f, 0.25f, 0f, 0.05f);

    /// <summary>A bell or chime: instant start, a quick drop to a ringing level, a long tail after the note.</summary>
    public static readonly Envelope Chime = new(0.002f, 0.08f, 0.35f, 0.6f);

    /// <summary>A soft pad: slow swell, full while held, slow fade.</summary>
    public static readonly Envelope Pad = new(0.15f, 0.1f, 0.8f, 0.3f);

    /// <summary>A hit that starts at once and falls to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(float decay) => new(0.001f, decay, 0f, 0.01f);

    /// <summary>Loudness 0..1 at <paramref name="time"/> seconds after the note began, for a note held <paramref name="noteLength"/> seconds.</summary>
    public float Level(float time, float noteLength)
    {
        if (time < 0)
        {
            return 0f;
        }
        if (time < noteLength)
        {
            return Held(time);
        }
        var release = MathF.Max(0f, Release);
        var after = time - noteLength;
        return release > 0 && after < release ? Held(noteLength) * (1f - after / release) : 0f;
    }

    private float Held(float time)
    {
        var attack = MathF.Max(0f, Attack);
        var decay = MathF.Max(0f, Decay);
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        if (time < attack)
        {
            return time / attack;
        }
        time -= attack;
        return time < decay ? 1f - (1f - sustain) * (time / decay) : sustain;
    }
}
