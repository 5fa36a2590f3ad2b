namespace Engine;

/// <summary>The part of a pooled tween that is set up once and read only at its start, its loop ends and its end.</summary>
internal struct TweenExtra
{
    public Action? OnComplete;
    public Component? Owner;
    public Component? TargetComponent;
    public SceneObject? TargetObject;
    public double DelayLeft;
    public long CompletedLoops;
    public float Duration;

    // Plays in all; -1 loops for ever.
    public int Loops;

    /// <summary>True when something the tween writes to, or that owns it, has been destroyed.</summary>
    public readonly bool IsOrphaned =>
        (Owner is not null && Owner.IsDestroyed)
        || (TargetComponent is not null && TargetComponent.IsDestroyed)
        || (TargetObject is not null && TargetObject.IsDestroyed);
}
