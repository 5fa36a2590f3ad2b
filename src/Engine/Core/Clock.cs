namespace Engine;

/// <summary>The runtime's clock: scaled and unscaled time, kept in double so long runs stay exact.</summary>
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

    /// <summary>Upper bound of a frame's scaled step before scaling.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Global time scale; 0 freezes scaled time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            }
            _timeScale = value;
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
        DeltaTime = MathF.Min(realDelta, MaxDeltaTime) * _timeScale;
        Elapsed += DeltaTime;
    }
}
