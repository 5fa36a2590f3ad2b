namespace Game.Stations;

/// <summary>A trigger volume that forwards "entered" and "left" to callbacks.</summary>
public sealed class SeparateTrigger : Behaviour
{
    /// <summary>Called with the collider that entered, for the station that owns this spot.</summary>
    public Action<Collider>? TriggerEnter;
    /// <summary>Called with the collider that left, for the station that owns this spot.</summary>
    public Action<Collider>? TriggerExit;

    /// <inheritdoc />
    protected override void OnTriggerEntered(Collider other) => TriggerEnter?.Invoke(other);

    /// <inheritdoc />
    protected override void OnTriggerExited(Collider other) => TriggerExit?.Invoke(other);
}
