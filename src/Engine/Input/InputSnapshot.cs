namespace Engine;

/// <summary>
/// The raw input of one frame as a source reports it: the primary pointer, fingers, keys held and the first
/// gamepad. A plain, reusable container: the source sets every part it knows each frame (nothing allocates);
/// <see cref="InputState"/> derives the edges and phases from two frames in a row.
/// Screen positions are pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>How many fingers a snapshot holds at most.</summary>
    public const int MaxTouches = 10;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _keyPresses = new bool[KeyCount];
    private readonly TouchPoint[] _touches = new TouchPoint[MaxTouches];
    private int _touchCount;

    /// <summary>The primary pointer (left mouse button, or the first finger) is held down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>Primary pointer position in screen pixels (origin bottom left, y up), also while not pressed.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>A gamepad is connected.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>The first gamepad's left stick as the device reports it, -1..1 each, y up (pushed forward is positive).</summary>
    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>Number of fingers reported (the mouse is not one of them).</summary>
    public int TouchCount => _touchCount;

    /// <summary>Whether the key is held.</summary>
    public bool GetKey(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key];

    /// <summary>Sets whether the key is held.</summary>
    public void SetKey(Key key, bool held)
    {
        if ((uint)key < (uint)_keys.Length && key != Key.None)
        {
            _keys[(int)key] = held;
        }
    }

    /// <summary>Whether the source saw the key pressed during this frame (also when it was already held last frame).</summary>
    public bool GetKeyPressed(Key key) => (uint)key < (uint)_keyPresses.Length && _keyPresses[(int)key];

    /// <summary>
    /// Marks the key as pressed during this frame and held: a second tap right after the first, which keeps the
    /// key held two frames in a row, is still a press of its own.
    /// </summary>
    public void SetKeyPressed(Key key)
    {
        if ((uint)key < (uint)_keyPresses.Length && key != Key.None)
        {
            _keyPresses[(int)key] = true;
            _keys[(int)key] = true;
        }
    }

    /// <summary>Forgets the presses of the last frame (a source calls it before reporting this frame's).</summary>
    public void ClearKeyPresses() => Array.Clear(_keyPresses);

    /// <summary>Whether the gamepad button is held.</summary>
    public bool GetGamepadButton(GamepadButton button) => (uint)button < (uint)_buttons.Length && _buttons[(int)button];

    /// <summary>Sets whether the gamepad button is held.</summary>
    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if ((uint)button < (uint)_buttons.Length)
        {
            _buttons[(int)button] = held;
        }
    }

    /// <summary>A reported finger by index (0..<see cref="TouchCount"/>-1).</summary>
    public TouchPoint GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touchCount} touches.");
        }
        return _touches[index];
    }

    /// <summary>Reports a finger, or moves it when its id is already reported; false when the snapshot is full.</summary>
    public bool SetTouch(int fingerId, Vector2 position)
    {
        for (var i = 0; i < _touchCount; i++)
        {
            if (_touches[i].FingerId == fingerId)
            {
                _touches[i] = new TouchPoint(fingerId, position);
                return true;
            }
        }
        if (_touchCount == MaxTouches)
        {
            return false;
        }
        _touches[_touchCount++] = new TouchPoint(fingerId, position);
        return true;
    }

    /// <summary>Takes a finger away (it was lifted); unknown ids are ignored.</summary>
    public void RemoveTouch(int fingerId)
    {
        for (var i = 0; i < _touchCount; i++)
        {
            if (_touches[i].FingerId == fingerId)
            {
                Array.Copy(_touches, i + 1, _touches, i, _touchCount - i - 1);
                _touchCount--;
                return;
            }
        }
    }

    /// <summary>Takes every finger away.</summary>
    public void ClearTouches() => _touchCount = 0;

    /// <summary>Releases everything: no pointer press, keys, buttons, stick or fingers (the pointer position stays).</summary>
    public void Clear()
    {
        PointerDown = false;
        GamepadConnected = false;
        GamepadLeftStick = Vector2.Zero;
        Array.Clear(_keys);
        Array.Clear(_keyPresses);
        Array.Clear(_buttons);
        _touchCount = 0;
    }

    /// <summary>Makes this snapshot equal to <paramref name="source"/> (no allocation).</summary>
    public void CopyFrom(InputSnapshot source)
    {
        PointerDown = source.PointerDown;
        PointerPosition = source.PointerPosition;
        GamepadConnected = source.GamepadConnected;
        GamepadLeftStick = source.GamepadLeftStick;
        Array.Copy(source._keys, _keys, _keys.Length);
        Array.Copy(source._keyPresses, _keyPresses, _keyPresses.Length);
        Array.Copy(source._buttons, _buttons, _buttons.Length);
        Array.Copy(source._touches, _touches, source._touchCount);
        _touchCount = source._touchCount;
    }
}
