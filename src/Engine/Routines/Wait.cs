namespace Engine;

/// <summary>What a routine waits for before its next step; a small value, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    internal enum WaitKind : byte
    {
        NextFrame,
        Seconds,
        RealSeconds,
        EndOfFrame,
        Until,
        Routine,
        Nested,
        Tween,
    }

    internal readonly WaitKind Kind;
    internal readonly float Duration;
    internal readonly object? Payload;
    internal readonly Tween TweenHandle;

    private Wait(WaitKind kind, float duration = 0, object? payload = null, Tween tween = default)
    {
        Kind = kind;
        Duration = duration;
        Payload = payload;
        TweenHandle = tween;
    }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame);

    /// <summary>Resume at the end of this frame, after rendering.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Resume once this many seconds of scaled time have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume once this many seconds of unscaled time have passed.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Resume in the first frame (from the next one on) in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, payload: condition);

    /// <summary>Run a nested routine and resume when it has ended.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Nested, payload: routine);

    /// <summary>Resume when another routine has ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, payload: routine);

    /// <summary>Resume when a tween completes or is killed.</summary>
    public static Wait For(Tween tween) => new(WaitKind.Tween, tween: tween);
}
