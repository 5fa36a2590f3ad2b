namespace Engine;

/// <summary>Base of the collision shapes; a trigger reports overlaps instead of blocking.</summary>
public abstract class Collider : Behaviour
{
    [Authored] private bool _isTrigger;

    /// <summary>True when the collider only reports entering and leaving.</summary>
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }
}
