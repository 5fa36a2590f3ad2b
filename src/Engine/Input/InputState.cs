namespace Engine;

/// <summary>
/// This frame's input, read by <see cref="Input"/>: the snapshot the source filled, with edges (went down,
/// went up) and touch phases derived from the frame before, and the merged movement axes.
/// </summary>
public sealed class InputState
{
    /// <summary>Stick deflections up to this length count as centred; beyond it the rest is rescaled to 0..1.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly InputSnapshot _current = new();
    private readonly InputSnapshot _previous = new();
    private readonly TouchPoint[] _fingers = new TouchPoint[InputSnapshot.MaxTouches];
    private readonly TouchPoint[] _lastFingers = new TouchPoint[InputSnapshot.MaxTouches];
    private readonly Touch[] _touches = new Touch[InputSnapshot.MaxTouches * 2];
    private readonly HashSet<string> _warnedAxes = new(StringComparer.Ordinal);
    private int _fingerCount;
    private int _lastFingerCount;
    private int _touchCount;
    private bool _hasPrevious;
    private bool _polled;

    internal void BeginFrame(IInputSource source, Vector2 screenSize)
    {
        _previous.CopyFrom(_current);
        _hasPrevious = _polled;
        source.Poll(_current);
        _polled = true;
        UpdateTouches();
    }

    /// <summary>The raw snapshot of this frame.</summary>
    public InputSnapshot Current => _current;

    /// <summary>See <see cref="Input.PointerWentDown"/>.</summary>
    public bool PointerWentDown => _current.PointerDown && !_previous.PointerDown;

    /// <summary>See <see cref="Input.PointerIsDown"/>.</summary>
    public bool PointerIsDown => _current.PointerDown;

    /// <summary>See <see cref="Input.PointerWentUp"/>.</summary>
    public bool PointerWentUp => !_current.PointerDown && _previous.PointerDown;

    /// <summary>See <see cref="Input.PointerPosition"/>.</summary>
    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>See <see cref="Input.PointerDelta"/>.</summary>
    public Vector2 PointerDelta => _hasPrevious ? _current.PointerPosition - _previous.PointerPosition : Vector2.Zero;

    /// <summary>See <see cref="Input.MultiTouchEnabled"/>.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>See <see cref="Input.TouchCount"/>.</summary>
    public int TouchCount => _touchCount;

    /// <summary>See <see cref="Input.GetTouch"/>.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touchCount} touches this frame.");
        }
        return _touches[index];
    }

    /// <summary>See <see cref="Input.GetKey"/>.</summary>
    public bool GetKey(Key key) => _current.GetKey(key);

    /// <summary>See <see cref="Input.GetKeyDown"/>.</summary>
    public bool GetKeyDown(Key key) => _current.GetKeyPressed(key) || (_current.GetKey(key) && !_previous.GetKey(key));

    /// <summary>
    /// Whether Shift goes with a key pressed this frame: held, pressed in the frame, or held last frame and let go
    /// in this one, so a Shift+Tab pressed and let go between two frames still reads as one.
    /// </summary>
    public bool ShiftWithPress => ModifierWithPress(Key.LeftShift, Key.RightShift);

    /// <summary>Whether Ctrl goes with a key pressed this frame, read as <see cref="ShiftWithPress"/> is.</summary>
    public bool ControlWithPress => ModifierWithPress(Key.LeftControl, Key.RightControl);

    /// <summary>See <see cref="Input.GetKeyUp"/>.</summary>
    public bool GetKeyUp(Key key) => !_current.GetKey(key) && _previous.GetKey(key);

    /// <summary>See <see cref="Input.VirtualJoystick"/>.</summary>
    public Vector2 VirtualJoystick { get; set; }

    /// <summary>See <see cref="Input.GamepadConnected"/>.</summary>
    public bool GamepadConnected => _current.GamepadConnected;

    /// <summary>See <see cref="Input.GamepadLeftStick"/>.</summary>
    public Vector2 GamepadLeftStick => ApplyDeadZone(_current.GamepadLeftStick);

    /// <summary>See <see cref="Input.GetGamepadButton"/>.</summary>
    public bool GetGamepadButton(GamepadButton button) => _current.GetGamepadButton(button);

    /// <summary>See <see cref="Input.GetGamepadButtonDown"/>.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => _current.GetGamepadButton(button) && !_previous.GetGamepadButton(button);

    /// <summary>See <see cref="Input.GetGamepadButtonUp"/>.</summary>
    public bool GetGamepadButtonUp(GamepadButton button) => !_current.GetGamepadButton(button) && _previous.GetGamepadButton(button);

    /// <summary>See <see cref="Input.MoveAxes"/>.</summary>
    public Vector2 MoveAxes
    {
        get
        {
            var keys = new Vector2(
                (KeyHeld(Key.D, Key.Right) ? 1f : 0f) - (KeyHeld(Key.A, Key.Left) ? 1f : 0f),
                (KeyHeld(Key.W, Key.Up) ? 1f : 0f) - (KeyHeld(Key.S, Key.Down) ? 1f : 0f));
            var joystick = VirtualJoystick;
            if (!float.IsFinite(joystick.X) || !float.IsFinite(joystick.Y))
            {
                joystick = Vector2.Zero;
            }
            var merged = joystick + keys + GamepadLeftStick;
            var lengthSquared = merged.LengthSquared();
            return lengthSquared > 1f ? merged / MathF.Sqrt(lengthSquared) : merged;
        }
    }

    /// <summary>See <see cref="Input.GetAxis"/>.</summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Horizontal":
                return MoveAxes.X;
            case "Vertical":
                return MoveAxes.Y;
        }
        name ??= "";
        if (_warnedAxes.Add(name))
        {
            Log.Warning($"Input axis \"{name}\" is not defined; it reads 0 (axes: \"Horizontal\", \"Vertical\").");
        }
        return 0f;
    }

    /// <summary>A raw stick value with the radial dead zone applied and the rest rescaled to reach 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw)
    {
        var length = raw.Length();
        if (!(length > StickDeadZone))
        {
            return Vector2.Zero;
        }
        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw / length * scaled;
    }

    private bool KeyHeld(Key a, Key b) => _current.GetKey(a) || _current.GetKey(b);

    private bool ModifierWithPress(Key a, Key b) => KeyHeld(a, b) || _previous.GetKey(a) || _previous.GetKey(b);

    // Fingers this frame: the source's, else the held mouse as finger 0; phases come from the last frame's fingers.
    private void UpdateTouches()
    {
        _fingerCount = 0;
        var reported = _current.TouchCount;
        if (reported > 0)
        {
            for (var i = 0; i < reported; i++)
            {
                _fingers[_fingerCount++] = _current.GetTouch(i);
            }
        }
        else if (_current.PointerDown)
        {
            _fingers[_fingerCount++] = new TouchPoint(0, _current.PointerPosition);
        }
        if (!MultiTouchEnabled && _fingerCount > 1)
        {
            _fingerCount = 1;
        }

        _touchCount = 0;
        for (var i = 0; i < _fingerCount; i++)
        {
            var finger = _fingers[i];
            var phase = TouchPhase.Began;
            var delta = Vector2.Zero;
            for (var j = 0; j < _lastFingerCount; j++)
            {
                if (_lastFingers[j].FingerId == finger.FingerId)
                {
                    delta = finger.Position - _lastFingers[j].Position;
                    phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                    break;
                }
            }
            _touches[_touchCount++] = new Touch(finger.FingerId, finger.Position, delta, phase);
        }
        for (var j = 0; j < _lastFingerCount; j++)
        {
            var last = _lastFingers[j];
            var stillDown = false;
            for (var i = 0; i < _fingerCount; i++)
            {
                if (_fingers[i].FingerId == last.FingerId)
                {
                    stillDown = true;
                    break;
                }
            }
            if (!stillDown)
            {
                _touches[_touchCount++] = new Touch(last.FingerId, last.Position, Vector2.Zero, TouchPhase.Ended);
            }
        }

        Array.Copy(_fingers, _lastFingers, _fingerCount);
        _lastFingerCount = _fingerCount;
    }
}
