namespace Engine;

/// <summary>Colliders, bodies and the trigger pairs of the runtime.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal void Integrate(float dt)
    {
    }

    internal void ProcessTriggers()
    {
    }

    internal void OnComponentRemoved(Component component)
    {
    }

    internal void OnBehaviourEnabled(Behaviour behaviour)
    {
    }

    internal void OnBehaviourDisabled(Behaviour behaviour)
    {
    }
}
