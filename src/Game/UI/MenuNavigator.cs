namespace Game.UI;

/// <summary>
/// Keyboard and pad navigation of one interface screen: a focus ring on the focused control, moved by the
/// commands of <see cref="MenuInput"/> and by the pointer when it moves over a control. A screen that opens
/// without a click focuses its first control. The ring is a sibling of the controls (same parent), so it takes
/// their rectangle as it is, and shows the outline painted for that control's size, so its stroke keeps its width
/// round a small switch and a wide slider alike.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    /// <summary>How much of the value a slider moves per step.</summary>
    public const float SliderStep = 0.05f;

    /// <summary>How far the ring stands out around the focused control, in interface pixels.</summary>
    public const float RingPadding = 10f;

    [Authored] private MenuItem[] _items = [];
    [Authored] private RectTransform? _ring;
    [Authored] private Image? _ringImage;
    [Authored] private Sprite?[] _outlines = [];
    [Authored] private Action? _close;
    [Authored] private bool _logFocus;

    private readonly MenuInput _input = new();
    private int _focus = -1;
    private long _closedInFrame = -1;
    private long _enabledInFrame = -1;
    private Vector2 _lastPointer;

    /// <summary>The focused control's index, or -1 when none is.</summary>
    public int Focus => _focus;

    /// <summary>Whether Esc, B or Start closed the screen this frame (so nothing under it takes the same press).</summary>
    public bool ClosedThisFrame => _closedInFrame == Time.FrameCount;

    /// <summary>While set, the screen takes no keys and the pointer moves no focus: a screen over it has them.</summary>
    public bool Suspended { get; set; }

    /// <summary>The controls in their order.</summary>
    public IReadOnlyList<MenuItem> Items => _items;

    /// <summary>
    /// <paramref name="outlines"/> are the ring's pictures per control, in their order; <paramref name="close"/> runs on
    /// Esc, B or Start, null when something else closes the screen; <paramref name="logFocus"/> logs each move of the
    /// focus and where the control is (a developer aid a test outside the game follows).
    /// </summary>
    internal void Configure(RectTransform ring, Sprite?[] outlines, Action? close, bool logFocus, params MenuItem[] items)
    {
        _logFocus = logFocus;
        _ring = ring;
        _ringImage = ring.SceneObject.GetComponent<Image>();
        _outlines = outlines;
        _close = close;
        _items = items;
    }

    /// <summary>The ring's size round <paramref name="item"/>: its rectangle, the padding and what it draws past its edges.</summary>
    public static Vector2 RingSize(MenuItem item) => item.Rect.SizeDelta + 2f * (new Vector2(RingPadding) + item.Overhang);

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        _input.Reset();
        _enabledInFrame = Time.FrameCount;
        _lastPointer = Input.PointerPosition;
        var clicked = Input.PointerIsDown || Input.PointerWentUp;
        SetFocus(clicked ? -1 : 0);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        // The press that opened this screen (or one over it) is not also a press on it.
        if (Suspended || _enabledInFrame == Time.FrameCount)
        {
            _input.Reset();
            return;
        }
        var pointer = Input.PointerPosition;
        if (pointer != _lastPointer)
        {
            _lastPointer = pointer;
            for (var i = 0; i < _items.Length; i++)
            {
                if (UILayout.ContainsScreenPoint(_items[i].Rect, pointer))
                {
                    SetFocus(i);
                    break;
                }
            }
        }
        var command = _input.Read(Runtime.Current.Input, Time.UnscaledDeltaTime);
        if (command == MenuCommand.None || _items.Length == 0)
        {
            return;
        }
        if (command == MenuCommand.Close)
        {
            if (_close is not null)
            {
                _closedInFrame = Time.FrameCount;
                _close();
            }
            return;
        }
        if (_focus < 0)
        {
            // The first key after a click shows where the focus is before it does anything.
            SetFocus(0);
            return;
        }
        var item = _items[_focus];
        switch (command)
        {
            case MenuCommand.Next:
                SetFocus((_focus + 1) % _items.Length);
                break;
            case MenuCommand.Previous:
                SetFocus((_focus + _items.Length - 1) % _items.Length);
                break;
            case MenuCommand.Increase:
                item.Step?.Invoke(1);
                break;
            case MenuCommand.Decrease:
                item.Step?.Invoke(-1);
                break;
            case MenuCommand.Press:
                item.Press?.Invoke();
                break;
        }
    }

    private void SetFocus(int index)
    {
        index = index < _items.Length ? index : -1;
        if (_logFocus && index != _focus && index >= 0)
        {
            // Where a pointer outside the game would click it: window pixels from the top left.
            var centre = _items[index].Rect.GetScreenRect().Center;
            var height = Runtime.Current.ScreenSize.Y;
            Log.Info($"menu focus {index} at {MathF.Round(centre.X)},{MathF.Round(height - centre.Y)}");
        }
        _focus = index;
        if (!_ring.Exists())
        {
            return;
        }
        _ring.SceneObject.SetActive(_focus >= 0);
        if (_focus < 0)
        {
            return;
        }
        var item = _items[_focus];
        var target = item.Rect;
        _ring.AnchorMin = target.AnchorMin;
        _ring.AnchorMax = target.AnchorMax;
        _ring.Pivot = target.Pivot;
        _ring.AnchoredPosition = target.AnchoredPosition;
        _ring.SizeDelta = RingSize(item);
        if (_ringImage is not null && _focus < _outlines.Length && _outlines[_focus] is { } outline)
        {
            _ringImage.Sprite = outline;
        }
    }
}
