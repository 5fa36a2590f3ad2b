namespace Game.Stations;

/// <summary>A trigger volume that forwards "entered" and "left" to callbacks.</summary>
public sealed class SeparateTrigger : Behaviour
{
    public Action<Collider>? TriggerEnter;
    public Action<Collider>? TriggerExit;

    protected override void OnTriggerEntered(Collider other) => TriggerEnter?.Invoke(other);

    protected override void OnTriggerExited(Collider other) => TriggerExit?.Invoke(other);
}
