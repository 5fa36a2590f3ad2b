namespace Game.UI;

/// <summary>
/// An on-screen joystick that appears where a finger (or the mouse) goes down in the free part of the screen:
/// a ring at the press and a knob that follows the drag within <see cref="Radius"/>. While held it writes
/// <see cref="Input.VirtualJoystick"/> each frame (length at most 1, y up is forward) and zero on release;
/// it is hidden while not held. A press that lands on the interface never starts it.
/// </summary>
public sealed class FloatingJoystick : Behaviour
{
    private const int NoFinger = int.MinValue;

    [Authored] private RectTransform? _base;
    [Authored] private RectTransform? _knob;
    [Authored] private float _radius = 90f;

    private RectTransform? _area;
    private int _finger = NoFinger;
    private Vector2 _origin;
    private Vector2 _value;

    /// <summary>How far the knob travels from the centre, in canvas units; that distance gives full speed.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) && value > 1f ? value : 90f;
    }

    /// <summary>True while a finger steers the joystick.</summary>
    public bool IsHeld => _finger != NoFinger;

    /// <summary>The value written this frame, length 0..1.</summary>
    public Vector2 Value => _value;

    internal void Configure(RectTransform ring, RectTransform knob, float radius)
    {
        _base = ring;
        _knob = knob;
        Radius = radius;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _area = SceneObject.RectTransform;
        ShowBase(false);
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (IsHeld)
        {
            Release();
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (IsHeld)
        {
            Follow();
        }
        else
        {
            TryStart();
        }
    }

    private void TryStart()
    {
        var count = Input.TouchCount;
        for (var i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began || OverInterface(touch.Position) || !ToLocal(touch.Position, out var local))
            {
                continue;
            }
            _finger = touch.FingerId;
            _origin = local;
            _value = Vector2.Zero;
            if (_base is not null)
            {
                _base.AnchoredPosition = local;
            }
            if (_knob is not null)
            {
                _knob.AnchoredPosition = Vector2.Zero;
            }
            ShowBase(true);
            Input.VirtualJoystick = Vector2.Zero;
            return;
        }
    }

    private void Follow()
    {
        if (!FindFinger(out var touch) || touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release();
            return;
        }
        if (ToLocal(touch.Position, out var local))
        {
            var offset = (local - _origin) / _radius;
            var length = offset.Length();
            _value = length > 1f ? offset / length : offset;
        }
        if (_knob is not null)
        {
            _knob.AnchoredPosition = _value * _radius;
        }
        Input.VirtualJoystick = _value;
    }

    private void Release()
    {
        _finger = NoFinger;
        _value = Vector2.Zero;
        Input.VirtualJoystick = Vector2.Zero;
        ShowBase(false);
    }

    private bool FindFinger(out Touch touch)
    {
        var count = Input.TouchCount;
        for (var i = 0; i < count; i++)
        {
            touch = Input.GetTouch(i);
            if (touch.FingerId == _finger)
            {
                return true;
            }
        }
        touch = default;
        return false;
    }

    // The primary pointer's hit is already known this frame; other fingers are tested once, when they go down.
    private static bool OverInterface(Vector2 screen) =>
        screen == Input.PointerPosition ? EventSystem.IsPointerOverUI : EventSystem.Raycast(screen) is not null;

    private bool ToLocal(Vector2 screen, out Vector2 local)
    {
        local = Vector2.Zero;
        return _area is not null && UILayout.ScreenPointToLocalPointInRectangle(_area, screen, out local);
    }

    private void ShowBase(bool visible)
    {
        if (_base is not null && _base.SceneObject.ActiveSelf != visible)
        {
            _base.SceneObject.SetActive(visible);
        }
    }
}
