namespace Engine;

/// <summary>
/// Facade over this frame's input: the primary pointer, touches, keys, the gamepad and the named
/// axes "Horizontal" and "Vertical" (on-screen joystick, WASD/arrows and the left stick, length clamped to 1).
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

    /// <summary>Primary pointer position in screen pixels, origin top left.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;

    /// <summary>Whether more than one touch is reported.</summary>
    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }

    /// <summary>Number of touches this frame (the mouse counts as one while held).</summary>
    public static int TouchCount => S.TouchCount;

    /// <summary>A touch of this frame by index.</summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);

    /// <summary>The key is held.</summary>
    public static bool GetKey(Key key) => S.GetKey(key);

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    /// <summary>The key went up this frame.</summary>
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>A named axis: "Horizontal" or "Vertical", -1..1.</summary>
    public static float GetAxis(string name) => S.GetAxis(name);

    /// <summary>The on-screen joystick's value, set by the joystick control; merged into the named axes.</summary>
    public static Vector2 VirtualJoystick { get => S.VirtualJoystick; set => S.VirtualJoystick = value; }

    /// <summary>The first gamepad's left stick, -1..1 each, with a dead zone applied.</summary>
    public static Vector2 GamepadLeftStick => S.GamepadLeftStick;

    /// <summary>A gamepad button is held.</summary>
    public static bool GetGamepadButton(GamepadButton button) => S.GetGamepadButton(button);

    /// <summary>A gamepad button went down this frame.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => S.GetGamepadButtonDown(button);
}
