namespace Engine;

/// <summary>
/// Base of everything a canvas draws: a colour and whether the pointer can hit it. Its rectangle is its
/// object's rect transform. The colour the renderer uses is <see cref="DrawColor"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    [Authored] private Color _color = Color.White;
    [Authored] private bool _raycastTarget = true;

    /// <summary>The authored colour, alpha included.</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>The alpha of <see cref="Color"/>, for fades.</summary>
    public float Alpha { get => _color.A; set => _color = _color.WithAlpha(value); }

    /// <summary>Whether pointer presses stop at this graphic (and go to its handlers); off lets them pass.</summary>
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>A state colour multiplied over <see cref="Color"/> at draw time, set by controls such as <see cref="Button"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The element's rect transform, or null when the object has a plain transform.</summary>
    public RectTransform? RectTransform => SceneObject.RectTransform;

    /// <summary>The root canvas the graphic is drawn on, or null when it lies under none.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;

    /// <summary>Colour × tint, with the alpha of the canvas groups above multiplied in: what the renderer draws.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color * Tint;
            return c.WithAlpha(c.A * CanvasGroup.GetAlpha(Transform));
        }
    }
}
