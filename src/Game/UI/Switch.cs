namespace Game.UI;

/// <summary>A two-state slide switch: a background whose colour shows the state and a knob that slides between mirrored positions.</summary>
public sealed class Switch : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [Authored] private Color _offColor = Color.Black;
    [Authored] private Color _onColor = Color.White;
    [Authored] private float _animDuration = 0.15f;

    /// <summary>Raised when a tap turns the switch on.</summary>
    public event Action? SwitchOn;
    /// <summary>Raised when a tap turns the switch off.</summary>
    public event Action? SwitchOff;

    private Tween _handleTweener;
    private Tween _bgColorTweener;
    private Image? _bg;
    private RectTransform? _handle;
    private float _xPos;
    private bool _isOn;
    private bool _partsFound;
    private bool _setUpEarly;

    /// <summary>The state shown.</summary>
    public bool IsOn => _isOn;

    internal void SetColors(Color off, Color on)
    {
        _offColor = off;
        _onColor = on;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        FindParts();
        // A parent that became active with this switch (a panel opening for the first time) is enabled before
        // the switch is created and may already have set the state to show; keep it.
        if (!_setUpEarly)
        {
            Setup(false);
        }
    }

    private void FindParts()
    {
        if (_partsFound)
        {
            return;
        }
        _partsFound = true;
        _bg = GetComponent<Image>();
        _handle = Transform.ChildCount > 0 ? Transform.GetChild(0) as RectTransform : null;
        _xPos = _handle?.LocalPosition.X ?? 0f;
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        _handleTweener.KillIfPlaying();
        _bgColorTweener.KillIfPlaying();
    }

    /// <summary>Shows a state at once, without animation or events, as a panel does with the stored setting when it opens.</summary>
    public void Setup(bool isOn)
    {
        if (!_partsFound)
        {
            FindParts();
            _setUpEarly = true;
        }
        _isOn = isOn;
        if (_handle.Exists())
        {
            _handle.LocalPosition = new Vector3(isOn ? -_xPos : _xPos, 0f, 0f);
        }
        if (_bg is not null)
        {
            _bg.Color = isOn ? _onColor : _offColor;
        }
    }

    /// <summary>Accepts the press so the release comes to this switch; nothing happens until then.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    /// <summary>Flips the switch when the press ends on it.</summary>
    public void OnPointerUp(PointerEventData eventData) => Flip();

    /// <summary>Turns the switch to the other state, sliding the knob and fading the colour on real time, and raises the matching event.</summary>
    public void Flip()
    {
        _isOn = !_isOn;
        _handleTweener.KillIfPlaying();
        _bgColorTweener.KillIfPlaying();
        if (_handle.Exists())
        {
            _handleTweener = _handle.TweenLocalPositionX(_isOn ? -_xPos : _xPos, _animDuration).SetUnscaled();
        }
        if (_bg is not null)
        {
            _bgColorTweener = _bg.TweenColor(_isOn ? _onColor : _offColor, _animDuration).SetUnscaled();
        }
        if (_isOn)
        {
            SwitchOn?.Invoke();
        }
        else
        {
            SwitchOff?.Invoke();
        }
    }
}
