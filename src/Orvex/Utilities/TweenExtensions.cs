namespace Orvex.Utilities;

/// <summary>Stops a tween that may be absent or already finished, before another one starts on the same target.</summary>
public static class TweenExtensions
{
    /// <summary>Kills the tween if it is still active; with <paramref name="complete"/> it first jumps to its end.</summary>
    public static bool KillIfPlaying(this Tween tween, bool complete = false)
    {
        if (!tween.IsActive)
        {
            return false;
        }
        tween.Kill(complete);
        return true;
    }

    /// <summary>The same for a tween kept in a nullable field.</summary>
    public static bool KillIfPlaying(this Tween? tween, bool complete = false) => tween is { } t && t.KillIfPlaying(complete);
}
