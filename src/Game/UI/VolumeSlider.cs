namespace Game.UI;

/// <summary>
/// A horizontal slider for one volume: a track whose fill and knob show the value 0..1, set by pressing and
/// dragging along it, and the value in whole percent in a label beside it. It writes the master layer, the music
/// group's or the default group's (the sound effects), whose manager stores the volume, and follows that layer
/// while active, so a volume changed elsewhere shows here too.
/// </summary>
public sealed class VolumeSlider : Behaviour, IPointerDownHandler, IDragHandler
{
    /// <summary>Which volume a slider drives.</summary>
    public enum Channel
    {
        /// <summary>The master layer of all sound.</summary>
        Master,

        /// <summary>The music group's layer.</summary>
        Music,

        /// <summary>The default group's layer: every sound effect.</summary>
        Effects,
    }

    // "0 %" to "100 %", made once, so a drag builds no text.
    private static readonly string[] PercentTexts = MakePercentTexts();

    [Authored] private Channel _channel;
    [Authored] private Image? _fill;
    [Authored] private RectTransform? _knob;
    [Authored] private Text? _valueLabel;
    [Authored] private float _value = 1f;

    private IAudioSettingsLayer? _layer;
    private Action<float>? _onLayerVolume;
    private bool _writing;

    /// <summary>Raised after a press or drag changed the value, with the new value.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The volume this slider drives.</summary>
    public Channel Target => _channel;

    /// <summary>The value shown, 0..1. Setting it moves the slider and writes the volume, as a drag does.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>How far the knob reaches past the slider's rectangle on each side: its centre runs from end to end.</summary>
    public Vector2 KnobOverhang
    {
        get
        {
            if (_knob is null || SceneObject.RectTransform is not { } area)
            {
                return Vector2.Zero;
            }
            return Vector2.Max(Vector2.Zero, new Vector2(_knob.SizeDelta.X * 0.5f, (_knob.SizeDelta.Y - area.SizeDelta.Y) * 0.5f));
        }
    }

    /// <summary>The whole percent the label shows for <paramref name="value"/> (0..1).</summary>
    public static string PercentText(float value) => PercentTexts[(int)MathF.Round(Math.Clamp(value, 0f, 1f) * 100f)];

    internal void Configure(Channel channel, Image fill, RectTransform knob, Text? valueLabel = null)
    {
        _channel = channel;
        _fill = fill;
        _knob = knob;
        _valueLabel = valueLabel;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _onLayerVolume = OnLayerVolumeChanged;
        Show();
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        var container = Container();
        _layer = container?.Settings;
        if (_layer is null)
        {
            return;
        }
        _layer.OnVolumeChanged += _onLayerVolume;
        SetValue(_layer.Volume, notify: false);
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (_layer is not null)
        {
            _layer.OnVolumeChanged -= _onLayerVolume;
            _layer = null;
        }
    }

    /// <summary>Moves the value by <paramref name="steps"/> of <see cref="MenuNavigator.SliderStep"/>, as a drag would.</summary>
    public void Step(int steps)
    {
        // Onto the next mark of the grid in that direction, so a value between marks moves too.
        const float step = MenuNavigator.SliderStep;
        var mark = steps > 0 ? MathF.Floor(_value / step + 1e-3f) : MathF.Ceiling(_value / step - 1e-3f);
        SetValue((mark + steps) * step, notify: true);
    }

    /// <summary>Sets the value from where the track was pressed.</summary>
    public void OnPointerDown(PointerEventData eventData) => SetFromScreen(eventData.Position);

    /// <summary>Sets the value from where the pointer is dragged along the track.</summary>
    public void OnDrag(PointerEventData eventData) => SetFromScreen(eventData.Position);

    private void SetFromScreen(Vector2 screen)
    {
        var track = SceneObject.RectTransform;
        if (track is null || !UILayout.ScreenPointToLocalPointInRectangle(track, screen, out var local))
        {
            return;
        }
        var rect = UILayout.GetLocalRect(track);
        if (rect.Width <= 0f)
        {
            return;
        }
        SetValue((local.X - rect.X) / rect.Width, notify: true);
    }

    private void SetValue(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            return;
        }
        value = Math.Clamp(value, 0f, 1f);
        if (value == _value)
        {
            Show();
            return;
        }
        _value = value;
        Show();
        if (!notify)
        {
            return;
        }
        WriteVolume(value);
        ValueChanged?.Invoke(value);
    }

    private void WriteVolume(float value)
    {
        var container = Container();
        if (container is null)
        {
            return;
        }
        _writing = true;
        try
        {
            container.SetVolume(value);
        }
        finally
        {
            _writing = false;
        }
    }

    private void OnLayerVolumeChanged(float volume)
    {
        if (!_writing)
        {
            SetValue(volume, notify: false);
        }
    }

    private IAudioSettingsContainer? Container() => _channel switch
    {
        Channel.Master => AudioSettingsManager.Instance,
        Channel.Music => AudioGroupManager.Instance?.MusicGroup,
        _ => AudioGroupManager.Instance?.DefaultGroup,
    };

    private static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        }
        return texts;
    }

    private void Show()
    {
        if (_valueLabel is not null)
        {
            var text = PercentText(_value);
            if (!ReferenceEquals(_valueLabel.Content, text))
            {
                _valueLabel.Content = text;
            }
        }
        if (_fill is not null)
        {
            _fill.FillAmount = _value;
        }
        if (_knob is not null)
        {
            var anchor = new Vector2(_value, 0.5f);
            if (_knob.AnchorMin != anchor)
            {
                _knob.AnchorMin = anchor;
                _knob.AnchorMax = anchor;
            }
        }
    }
}
