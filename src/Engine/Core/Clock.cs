namespace Engine;

/// <summary>
/// The runtime's clock: scaled and unscaled time, kept in double so long runs stay exact.
/// A frame's scaled step is its real length capped at <see cref="MaxDeltaTime"/>, times the time scale, and
/// never more than <see cref="MaxDeltaTime"/> itself; so one frame runs at most MaxDeltaTime / FixedDeltaTime + 1
/// fixed steps (17 at the default 1/3 s) whatever the scale. Beyond that cap (a scale above 20 at 60 frames
/// per second) scaled time runs slower than asked, by the same amount for physics, tweens, waits and frame
/// callbacks, so they stay in step with each other; the unscaled clock always follows the real frame time.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds since start.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledElapsed { get; private set; }

    /// <summary>Scaled length of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled length of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames started so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Upper bound of a frame's real step before scaling, and of its scaled step after it.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Global time scale; 0 freezes scaled time. Any finite value of 0 or more is safe (see the cap above).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The scale is negative, infinite or not a number; nothing changes.</exception>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            CheckTimeScale(value);
            _timeScale = value;
        }
    }

    /// <summary>Refuses a scale the clock would refuse, for callers that must check before changing anything of their own.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The scale is negative, infinite or not a number.</exception>
    public static void CheckTimeScale(float value)
    {
        if (!(value >= 0) || float.IsPositiveInfinity(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A time scale is a finite number, 0 or more.");
        }
    }

    internal double FixedAccumulator;
    internal bool InFixedStep;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta))
        {
            realDelta = 0;
        }
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledElapsed += realDelta;
        // The cap after scaling bounds the frame's fixed steps; a product that overflows to infinity is capped too.
        DeltaTime = MathF.Min(MathF.Min(realDelta, MaxDeltaTime) * _timeScale, MaxDeltaTime);
        Elapsed += DeltaTime;
    }
}
