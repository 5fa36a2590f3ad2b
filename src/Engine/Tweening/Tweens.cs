namespace Engine;

/// <summary>
/// Starts tweens and delayed calls on the current runtime. Property tweens of other parts of the engine
/// are built on <see cref="To"/> with a singleton <see cref="ITweenProperty"/>; transforms and materials
/// have ready-made extension methods (<see cref="TransformTweens"/>, <see cref="MaterialTweens"/>).
/// </summary>
public static class Tweens
{
    private static TweenEngine Current => Runtime.Current.Tweens;

    /// <summary>
    /// Tweens a property of <paramref name="target"/> to <paramref name="endValue"/>, from the value it has when
    /// the tween starts (after any delay). The tween stops silently once <paramref name="owner"/> or the target
    /// (when it is a component or an object) is destroyed. Allocates nothing once the pool has warmed up.
    /// </summary>
    public static Tween To(object target, Component? owner, ITweenProperty property, Vector4 endValue, float duration)
    {
        if (!CanStart(target, property))
        {
            return default;
        }
        return Current.Start(target, owner, property, endValue, duration);
    }

    /// <summary>Like <see cref="To"/>, but from a fixed start value, which the target takes at once.</summary>
    public static Tween FromTo(object target, Component? owner, ITweenProperty property, Vector4 startValue, Vector4 endValue, float duration)
    {
        if (!CanStart(target, property))
        {
            return default;
        }
        return Current.Start(target, owner, property, startValue, endValue, duration, writeStart: true);
    }

    /// <summary>
    /// Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each new value to
    /// <paramref name="onStep"/> (first in the frame the tween starts advancing, last with exactly <paramref name="to"/>).
    /// With an <paramref name="owner"/>, it stops silently when the owner is destroyed.
    /// </summary>
    public static Tween Value(float from, float to, float duration, Action<float> onStep, Component? owner = null)
    {
        if (onStep is null)
        {
            Log.Error("Value tween not started: it has no step callback.");
            return default;
        }
        return Current.StartValue(from, to, duration, onStep, owner);
    }

    /// <summary>
    /// Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled time, or of real (unscaled)
    /// time with <paramref name="unscaled"/>. Kill the handle to cancel it; with an <paramref name="owner"/> it is
    /// cancelled silently when the owner is destroyed.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action action, bool unscaled = false, Component? owner = null)
    {
        if (action is null)
        {
            Log.Error("Delayed call not started: it has no action.");
            return default;
        }
        return Current.Start(null, owner, null, default, seconds)
            .SetEase(Ease.Linear)
            .SetUnscaled(unscaled)
            .OnComplete(action);
    }

    /// <summary>
    /// Kills, without completing unless asked, every live tween whose target or owner is <paramref name="target"/>;
    /// for a scene object, also those of its components. Returns how many were killed.
    /// </summary>
    public static int KillAll(object target, bool complete = false)
    {
        if (target is null || Runtime.CurrentOrNull is not { } runtime)
        {
            return 0;
        }
        return runtime.Tweens.KillAll(target, complete);
    }

    private static bool CanStart(object? target, ITweenProperty? property)
    {
        if (target is null)
        {
            Log.Error($"Tween of {property?.GetType().Name ?? "no property"} not started: its target is missing.");
            return false;
        }
        if (property is null)
        {
            Log.Error($"Tween of {target.GetType().Name} not started: it has no property to animate.");
            return false;
        }
        return true;
    }
}
