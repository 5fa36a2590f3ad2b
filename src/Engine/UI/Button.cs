namespace Engine;

/// <summary>
/// A control that raises <see cref="OnClick"/> when tapped (pressed and released over it) while interactable,
/// and tints its target graphic while pressed or not interactable. Listeners added with <c>+=</c> are runtime
/// wiring: a copied button starts without them.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [Authored] private bool _interactable = true;
    [Authored] private Graphic? _targetGraphic;
    [Authored] private Color _normalColor = Color.White;
    [Authored] private Color _pressedColor = new(0.78f, 0.78f, 0.78f);
    [Authored] private Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool _pressed;

    /// <summary>Raised on every tap while the button is interactable, after its state was updated.</summary>
    public event Action? OnClick;

    /// <summary>The button's own switch; see <see cref="IsInteractable"/> for the effective state.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>True when the button reacts: interactable, active and enabled, and no canvas group above forbids it.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>True between a press on the button and its release.</summary>
    public bool IsPressed => _pressed;

    /// <summary>The graphic that shows the state tint; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>Tint while neither pressed nor disabled.</summary>
    public Color NormalColor { get => _normalColor; set => _normalColor = value; }

    /// <summary>Tint while pressed.</summary>
    public Color PressedColor { get => _pressedColor; set => _pressedColor = value; }

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get => _disabledColor; set => _disabledColor = value; }

    /// <summary>Raises <see cref="OnClick"/> as a tap would, if the button is interactable (keyboard shortcuts, autopilot).</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            OnClick?.Invoke();
        }
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        _pressed = IsInteractable;
        ApplyTint();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <inheritdoc />
    protected override void OnCreated() => _targetGraphic ??= GetComponent<Graphic>();

    /// <inheritdoc />
    protected override void OnEnabled() => ApplyTint();

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        _pressed = false;
        if (_targetGraphic.Exists())
        {
            _targetGraphic.Tint = _normalColor;
        }
    }

    // Canvas groups above can change at any time; following them here keeps the tint right without hooks.
    /// <inheritdoc />
    protected override void OnLateFrame() => ApplyTint();

    private void ApplyTint()
    {
        if (!_targetGraphic.Exists())
        {
            return;
        }
        _targetGraphic.Tint = !IsInteractable ? _disabledColor : _pressed ? _pressedColor : _normalColor;
    }
}
