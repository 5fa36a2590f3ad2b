namespace Engine;

/// <summary>
/// A sprite (or a plain colour without one) stretched over its rectangle, tinted by its colour, and shown only
/// up to <see cref="FillAmount"/> by <see cref="FillMethod"/>. The fill helpers work in the rectangle's normalised
/// space (0..1 from its bottom left), which is also what the renderer clips or fans by.
/// </summary>
public sealed class Image : Graphic
{
    [Authored] private Sprite? _sprite;
    [Authored] private FillMethod _fillMethod = FillMethod.Horizontal;
    [Authored] private float _fillAmount = 1f;
    [Authored] private FillOrigin _fillOrigin = FillOrigin.Bottom;
    [Authored] private bool _fillClockwise = true;
    [Authored] private bool _preserveAspect;

    /// <summary>The picture; null draws the rectangle in the plain colour.</summary>
    public Sprite? Sprite { get => _sprite; set => _sprite = value; }

    /// <summary>How a fill below 1 is shown.</summary>
    public FillMethod FillMethod { get => _fillMethod; set => _fillMethod = value; }

    /// <summary>How much of the image shows, 0..1 (values outside are clamped; 1 shows it whole).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The side the fill starts from.</summary>
    public FillOrigin FillOrigin { get => _fillOrigin; set => _fillOrigin = value; }

    /// <summary>Whether a radial fill turns clockwise (as seen on screen) from its origin.</summary>
    public bool FillClockwise { get => _fillClockwise; set => _fillClockwise = value; }

    /// <summary>Keeps the sprite's width-to-height ratio, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get => _preserveAspect; set => _preserveAspect = value; }

    /// <summary>
    /// For horizontal and vertical fills, the visible part of the rectangle in normalised space; the whole
    /// rectangle for radial fills (they are cut by angle, see <see cref="RadialStartDegrees"/>).
    /// </summary>
    public Rect GetFilledBounds()
    {
        var f = _fillAmount;
        return _fillMethod switch
        {
            FillMethod.Horizontal when _fillOrigin == FillOrigin.Right => new Rect(1f - f, 0f, f, 1f),
            FillMethod.Horizontal => new Rect(0f, 0f, f, 1f),
            FillMethod.Vertical when _fillOrigin == FillOrigin.Top => new Rect(0f, 1f - f, 1f, f),
            FillMethod.Vertical => new Rect(0f, 0f, 1f, f),
            _ => new Rect(0f, 0f, 1f, 1f),
        };
    }

    /// <summary>Where a radial fill starts, in degrees counter-clockwise from the +x axis (bottom 270, right 0, top 90, left 180).</summary>
    public float RadialStartDegrees => _fillOrigin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    /// <summary>The signed angle a radial fill covers: fill × 360, negative when it turns clockwise.</summary>
    public float RadialSweepDegrees => (_fillClockwise ? -360f : 360f) * _fillAmount;

    /// <summary>Whether a point of the rectangle (normalised, 0..1 from the bottom left) is shown by the present fill.</summary>
    public bool IsFilledAt(Vector2 normalized)
    {
        var f = _fillAmount;
        if (f <= 0f)
        {
            return false;
        }
        if (f >= 1f)
        {
            return true;
        }
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                return _fillOrigin == FillOrigin.Right ? normalized.X >= 1f - f : normalized.X <= f;
            case FillMethod.Vertical:
                return _fillOrigin == FillOrigin.Top ? normalized.Y >= 1f - f : normalized.Y <= f;
            default:
            {
                var d = normalized - new Vector2(0.5f, 0.5f);
                if (d.LengthSquared() < 1e-12f)
                {
                    return true;
                }
                var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
                var turned = _fillClockwise ? RadialStartDegrees - angle : angle - RadialStartDegrees;
                turned %= 360f;
                if (turned < 0f)
                {
                    turned += 360f;
                }
                return turned <= f * 360f;
            }
        }
    }

    /// <summary>
    /// Where the sprite is drawn inside <paramref name="rect"/>: the rectangle itself, or with
    /// <see cref="PreserveAspect"/> the largest centred part of it with the sprite's shape.
    /// </summary>
    public Rect GetDrawRect(Rect rect)
    {
        if (!_preserveAspect || _sprite is null || _sprite.Height <= 0 || rect.Height == 0f)
        {
            return rect;
        }
        var spriteAspect = _sprite.Aspect;
        var rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            var height = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
        }
        var width = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size (one canvas unit per pixel); returns this image.</summary>
    public Image SetNativeSize()
    {
        if (_sprite is not null && RectTransform is { } rect)
        {
            rect.SizeDelta = new Vector2(_sprite.Width, _sprite.Height);
        }
        return this;
    }
}
