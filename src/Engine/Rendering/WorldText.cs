namespace Engine;

/// <summary>
/// Text that stands in the 3D world at its object's position, facing the camera; its size is in world
/// units, so it shrinks with distance like the scenery around it.
/// </summary>
public sealed class WorldText : Component
{
    [Authored] private string _text = "";
    [Authored] private Color _color = Color.White;
    [Authored] private float _size = 1f;
    [Authored] private Color _outline = new(0, 0, 0, 0.6f);

    /// <summary>The text shown; the renderer rebuilds its cached form only when <see cref="Version"/> moves.</summary>
    public string Text
    {
        get => _text;
        set
        {
            if (_text == value)
            {
                return;
            }
            _text = value ?? "";
            Version++;
        }
    }

    /// <summary>Sets the text (same as the property, for call sites that read better as a verb).</summary>
    public void SetText(string text) => Text = text;

    /// <summary>Colour of the letters.</summary>
    public Color Color { get => _color; set { _color = value; Version++; } }

    /// <summary>Letter height in world units.</summary>
    public float Size { get => _size; set { _size = value; Version++; } }

    /// <summary>Colour of the thin outline that keeps the text readable on any background.</summary>
    public Color Outline { get => _outline; set { _outline = value; Version++; } }

    /// <summary>Moves on every change.</summary>
    public int Version { get; private set; }
}
