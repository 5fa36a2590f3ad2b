namespace Engine;

/// <summary>This frame's input, with the edges (went down, went up) derived from the last frame.</summary>
public sealed class InputState
{
    private readonly InputSnapshot _current = new();
    private bool _pointerWasDown;

    internal void BeginFrame(IInputSource source, Vector2 screenSize)
    {
        _pointerWasDown = _current.PointerDown;
        source.Poll(_current);
    }

    /// <summary>The raw snapshot of this frame.</summary>
    public InputSnapshot Current => _current;

    /// <summary>See <see cref="Input.PointerWentDown"/>.</summary>
    public bool PointerWentDown => _current.PointerDown && !_pointerWasDown;

    /// <summary>See <see cref="Input.PointerIsDown"/>.</summary>
    public bool PointerIsDown => _current.PointerDown;

    /// <summary>See <see cref="Input.PointerWentUp"/>.</summary>
    public bool PointerWentUp => !_current.PointerDown && _pointerWasDown;

    /// <summary>See <see cref="Input.PointerPosition"/>.</summary>
    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>See <see cref="Input.MultiTouchEnabled"/>.</summary>
    public bool MultiTouchEnabled { get; set; }

    /// <summary>See <see cref="Input.TouchCount"/>.</summary>
    public int TouchCount => _current.PointerDown || PointerWentUp ? 1 : 0;

    /// <summary>See <see cref="Input.GetTouch"/>.</summary>
    public Touch GetTouch(int index) => new(0, PointerPosition, Vector2.Zero, PointerWentDown ? TouchPhase.Began : PointerWentUp ? TouchPhase.Ended : TouchPhase.Moved);

    /// <summary>See <see cref="Input.GetKey"/>.</summary>
    public bool GetKey(Key key) => false;

    /// <summary>See <see cref="Input.GetKeyDown"/>.</summary>
    public bool GetKeyDown(Key key) => false;

    /// <summary>See <see cref="Input.GetKeyUp"/>.</summary>
    public bool GetKeyUp(Key key) => false;

    /// <summary>See <see cref="Input.GetAxis"/>.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => VirtualJoystick.X,
        "Vertical" => VirtualJoystick.Y,
        _ => 0f,
    };

    /// <summary>See <see cref="Input.VirtualJoystick"/>.</summary>
    public Vector2 VirtualJoystick { get; set; }

    /// <summary>See <see cref="Input.GamepadLeftStick"/>.</summary>
    public Vector2 GamepadLeftStick => Vector2.Zero;

    /// <summary>See <see cref="Input.GetGamepadButton"/>.</summary>
    public bool GetGamepadButton(GamepadButton button) => false;

    /// <summary>See <see cref="Input.GetGamepadButtonDown"/>.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => false;
}
