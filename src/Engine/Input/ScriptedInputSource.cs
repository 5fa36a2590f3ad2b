namespace Engine;

/// <summary>Input set by code: tests and the autopilot write it, the runtime reads it each frame.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    /// <summary>What the next frames will see.</summary>
    public InputSnapshot State { get; } = new();

    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot)
    {
        snapshot.PointerDown = State.PointerDown;
        snapshot.PointerPosition = State.PointerPosition;
    }
}
