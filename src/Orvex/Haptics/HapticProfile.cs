namespace Orvex.Haptics;

/// <summary>
/// How a pattern feels: <see cref="Pulses"/> taps of <see cref="Strength"/> (0..1), each lasting
/// <see cref="PulseLength"/> seconds and fading out, with <see cref="Gap"/> seconds between them.
/// </summary>
public readonly record struct HapticProfile(float Strength, float PulseLength, int Pulses, float Gap)
{
    /// <summary>What a device that cannot play patterns gives instead: one plain, even buzz.</summary>
    public static readonly HapticProfile PlainVibration = new(0.6f, 0.3f, 1, 0f);

    /// <summary>True when the profile plays nothing.</summary>
    public bool IsEmpty => Pulses <= 0 || !(Strength > 0) || !(PulseLength > 0);

    /// <summary>Seconds from the first tap's start to the last tap's end.</summary>
    public float TotalLength => IsEmpty ? 0f : Pulses * PulseLength + (Pulses - 1) * MathF.Max(0f, Gap);

    /// <summary>The profile of a pattern; <see cref="HapticPattern.None"/> and unknown values give an empty one.</summary>
    public static HapticProfile For(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection => new(0.2f, 0.05f, 1, 0f),
        HapticPattern.Success => new(0.5f, 0.08f, 2, 0.07f),
        HapticPattern.Warning => new(0.65f, 0.1f, 2, 0.1f),
        HapticPattern.Failure => new(0.8f, 0.09f, 3, 0.06f),
        HapticPattern.LightImpact => new(0.35f, 0.1f, 1, 0f),
        HapticPattern.MediumImpact => new(0.6f, 0.15f, 1, 0f),
        HapticPattern.HeavyImpact => new(1f, 0.22f, 1, 0f),
        HapticPattern.RigidImpact => new(0.8f, 0.06f, 1, 0f),
        HapticPattern.SoftImpact => new(0.45f, 0.25f, 1, 0f),
        _ => default,
    };

    /// <summary>Loudness of the feel 0..<see cref="Strength"/> at <paramref name="time"/> seconds after the start: each tap starts at full strength and fades out.</summary>
    public float Level(float time)
    {
        if (IsEmpty || time < 0 || time >= TotalLength)
        {
            return 0f;
        }
        var period = PulseLength + MathF.Max(0f, Gap);
        var intoPulse = time - MathF.Floor(time / period) * period;
        if (intoPulse >= PulseLength)
        {
            return 0f;
        }
        var left = 1f - intoPulse / PulseLength;
        return Strength * left * left;
    }
}
