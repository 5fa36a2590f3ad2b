namespace Engine;

/// <summary>
/// A text label laid out in its rectangle. <see cref="Version"/> moves only when something that changes the
/// glyphs or their placement changed (content, size, alignment, boldness), so the renderer rebuilds its cached
/// form only then; the colour is applied at draw time.
/// </summary>
public sealed class Text : Graphic
{
    [Authored] private string _content = "";
    [Authored] private float _fontSize = 32f;
    [Authored] private HorizontalAlignment _horizontalAlignment = HorizontalAlignment.Center;
    [Authored] private VerticalAlignment _verticalAlignment = VerticalAlignment.Middle;
    [Authored] private bool _bold;

    /// <summary>The characters shown; null counts as empty.</summary>
    public string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (string.Equals(_content, value, StringComparison.Ordinal))
            {
                return;
            }
            _content = value;
            Version++;
        }
    }

    /// <summary>Letter height in canvas units (kept positive).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            var size = float.IsFinite(value) && value > 0f ? value : _fontSize;
            if (size == _fontSize)
            {
                return;
            }
            _fontSize = size;
            Version++;
        }
    }

    /// <summary>Where lines sit across the rectangle.</summary>
    public HorizontalAlignment HorizontalAlignment
    {
        get => _horizontalAlignment;
        set
        {
            if (_horizontalAlignment == value)
            {
                return;
            }
            _horizontalAlignment = value;
            Version++;
        }
    }

    /// <summary>Where the block of lines sits up and down the rectangle.</summary>
    public VerticalAlignment VerticalAlignment
    {
        get => _verticalAlignment;
        set
        {
            if (_verticalAlignment == value)
            {
                return;
            }
            _verticalAlignment = value;
            Version++;
        }
    }

    /// <summary>Bold letters.</summary>
    public bool Bold
    {
        get => _bold;
        set
        {
            if (_bold == value)
            {
                return;
            }
            _bold = value;
            Version++;
        }
    }

    /// <summary>Moves whenever the glyphs or their placement change; never for a write of the same value.</summary>
    public int Version { get; private set; }

    /// <summary>Sets <see cref="Content"/>; returns this label.</summary>
    public Text SetText(string content)
    {
        Content = content;
        return this;
    }

    /// <summary>Sets both alignments; returns this label.</summary>
    public Text SetAlignment(HorizontalAlignment horizontal, VerticalAlignment vertical)
    {
        HorizontalAlignment = horizontal;
        VerticalAlignment = vertical;
        return this;
    }
}
