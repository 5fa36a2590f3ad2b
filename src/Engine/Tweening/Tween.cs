namespace Engine;

/// <summary>Handle of a tween: a slot and a generation, so a stale handle never touches a newer tween.</summary>
public readonly struct Tween
{
    internal readonly int Slot;
    internal readonly int Generation;

    internal Tween(int slot, int generation)
    {
        Slot = slot;
        Generation = generation;
    }

    /// <summary>True while the tween has neither completed nor been killed.</summary>
    public bool IsActive => Generation != 0 && Runtime.CurrentOrNull is { } r && r.Tweens.IsActive(this);
}
