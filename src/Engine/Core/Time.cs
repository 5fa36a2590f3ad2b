namespace Engine;

/// <summary>Facade over the current runtime's clock.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>Scaled length of this frame (the fixed step inside fixed-step callbacks).</summary>
    public static float DeltaTime
    {
        get
        {
            // Read by nearly every behaviour every frame: one lookup of the current runtime, not three.
            var c = C;
            return c.InFixedStep ? Clock.FixedDeltaTime * (c.TimeScale > 0 ? 1f : 0f) : c.DeltaTime;
        }
    }

    /// <summary>Unscaled length of this frame.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float Elapsed => (float)C.Elapsed;

    /// <summary>Unscaled seconds since start ("real time" of the runtime).</summary>
    public static float UnscaledElapsed => (float)C.UnscaledElapsed;

    /// <summary>Global time scale.</summary>
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }

    /// <summary>Cap on a frame's step before and after scaling (1/3 s by default), which bounds its fixed steps.</summary>
    public static float MaxDeltaTime { get => C.MaxDeltaTime; set => C.MaxDeltaTime = value; }

    /// <summary>Length of a fixed step: 0.02 s.</summary>
    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Frames started so far.</summary>
    public static long FrameCount => C.FrameCount;

    /// <summary>Frames per second the host aims for.</summary>
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}
