namespace Engine;

/// <summary>
/// Facade over this frame's input: the primary pointer, touches, keys, the gamepad and the named
/// axes "Horizontal" and "Vertical" (on-screen joystick, WASD/arrows and the left stick, length clamped to 1).
/// Screen positions are pixels with the origin at the bottom left of the window, y up.
/// </summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    /// <summary>The primary pointer went down this frame.</summary>
    public static bool PointerWentDown => S.PointerWentDown;

    /// <summary>The primary pointer is held down.</summary>
    public static bool PointerIsDown => S.PointerIsDown;

    /// <summary>The primary pointer went up this frame.</summary>
    public static bool PointerWentUp => S.PointerWentUp;

    /// <summary>Primary pointer position in screen pixels, origin bottom left, y up.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;

    /// <summary>How far the primary pointer moved since the last frame, in pixels.</summary>
    public static Vector2 PointerDelta => S.PointerDelta;

    /// <summary>Whether more than one touch is reported; when off only the first finger counts.</summary>
    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }

    /// <summary>Number of touches this frame, lifted ones included (the mouse counts as finger 0 while held).</summary>
    public static int TouchCount => S.TouchCount;

    /// <summary>A touch of this frame by index (0..<see cref="TouchCount"/>-1).</summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);

    /// <summary>The key is held.</summary>
    public static bool GetKey(Key key) => S.GetKey(key);

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    /// <summary>The key went up this frame.</summary>
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>A named axis, "Horizontal" or "Vertical", -1..1; unknown names read 0 (with one warning per name).</summary>
    public static float GetAxis(string name) => S.GetAxis(name);

    /// <summary>Both movement axes at once: joystick + keys + left stick, its length clamped to 1.</summary>
    public static Vector2 MoveAxes => S.MoveAxes;

    /// <summary>The on-screen joystick's value, set by the joystick control; merged into the named axes.</summary>
    public static Vector2 VirtualJoystick { get => S.VirtualJoystick; set => S.VirtualJoystick = value; }

    /// <summary>A gamepad is connected.</summary>
    public static bool GamepadConnected => S.GamepadConnected;

    /// <summary>The first gamepad's left stick, -1..1 each (y forward), after the dead zone.</summary>
    public static Vector2 GamepadLeftStick => S.GamepadLeftStick;

    /// <summary>A gamepad button is held.</summary>
    public static bool GetGamepadButton(GamepadButton button) => S.GetGamepadButton(button);

    /// <summary>A gamepad button went down this frame.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => S.GetGamepadButtonDown(button);

    /// <summary>A gamepad button went up this frame.</summary>
    public static bool GetGamepadButtonUp(GamepadButton button) => S.GetGamepadButtonUp(button);
}
