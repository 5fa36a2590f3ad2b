namespace Engine;

/// <summary>
/// Input set by code: tests and the autopilot write it, the runtime reads it each frame. Changes show from the
/// next frame on; press and release in separate frames to see both edges.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    /// <summary>What the next frames will see.</summary>
    public InputSnapshot State { get; } = new();

    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot) => snapshot.CopyFrom(State);

    /// <summary>Holds a key down.</summary>
    public ScriptedInputSource Press(Key key)
    {
        State.SetKey(key, true);
        return this;
    }

    /// <summary>Lets a key go.</summary>
    public ScriptedInputSource Release(Key key)
    {
        State.SetKey(key, false);
        return this;
    }

    /// <summary>Puts the primary pointer at a screen point (pixels, origin bottom left), pressed or not.</summary>
    public ScriptedInputSource MovePointer(Vector2 position)
    {
        State.PointerPosition = position;
        return this;
    }

    /// <summary>Presses the primary pointer, at <paramref name="position"/> when given.</summary>
    public ScriptedInputSource PressPointer(Vector2? position = null)
    {
        if (position is { } p)
        {
            State.PointerPosition = p;
        }
        State.PointerDown = true;
        return this;
    }

    /// <summary>Lifts the primary pointer.</summary>
    public ScriptedInputSource ReleasePointer()
    {
        State.PointerDown = false;
        return this;
    }

    /// <summary>Sets the first gamepad's raw left stick (connecting the gamepad).</summary>
    public ScriptedInputSource SetStick(Vector2 value)
    {
        State.GamepadConnected = true;
        State.GamepadLeftStick = value;
        return this;
    }

    /// <summary>Holds or lets go of a gamepad button (connecting the gamepad).</summary>
    public ScriptedInputSource SetButton(GamepadButton button, bool held)
    {
        State.GamepadConnected = true;
        State.SetGamepadButton(button, held);
        return this;
    }

    /// <summary>Puts a finger down or moves it.</summary>
    public ScriptedInputSource TouchDown(int fingerId, Vector2 position)
    {
        State.SetTouch(fingerId, position);
        return this;
    }

    /// <summary>Lifts a finger.</summary>
    public ScriptedInputSource TouchUp(int fingerId)
    {
        State.RemoveTouch(fingerId);
        return this;
    }

    /// <summary>Releases everything.</summary>
    public ScriptedInputSource Clear()
    {
        State.Clear();
        return this;
    }
}
