namespace Game.UI;

/// <summary>A fill bar with a value kept in 0..1, set at once or tweened; the arrow keys nudge it.</summary>
public sealed class ProgressBar : Behaviour
{
    [Authored] private Image? _fillImage;
    [Authored] private float _value;

    private Tween _setValueTween;

    internal void Configure(Image fill) => _fillImage = fill;

    /// <summary>The bar's value, 0 to 1; setting it jumps there at once.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, 0f);
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (_fillImage is not null)
        {
            _fillImage.FillAmount = _value;
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled() => _setValueTween.Kill(complete: true);

    /// <inheritdoc />
    protected override void OnDisabled() => _setValueTween.Kill(complete: true);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Up))
        {
            SetValue(_value + 0.1f, 1f);
        }
        if (Input.GetKeyDown(Key.Down))
        {
            SetValue(_value - 0.1f, 1f);
        }
    }

    /// <summary>Clamps the value to 0..1 and tweens the fill there over the duration, with the ease when one is given; the tween, or none without a fill image.</summary>
    public Tween SetValue(float value, float duration, Ease? ease = null)
    {
        _setValueTween.Kill();
        _value = Math.Clamp(value, 0f, 1f);
        if (_fillImage is null)
        {
            return default;
        }
        var tween = _fillImage.TweenFill(_value, duration);
        if (ease is { } e)
        {
            tween.SetEase(e);
        }
        _setValueTween = tween;
        return tween;
    }
}
