namespace Engine;

/// <summary>The scene's directional light (along the object's +Z) and its ambient term.</summary>
public sealed class Light : Component
{
    [Authored] private Color _color = new(1f, 0.97f, 0.9f);
    [Authored] private float _intensity = 1f;
    [Authored] private Color _ambient = new(0.45f, 0.5f, 0.6f);

    /// <summary>Colour of the direct light.</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>Strength of the direct light.</summary>
    public float Intensity { get => _intensity; set => _intensity = value; }

    /// <summary>Light that reaches every surface.</summary>
    public Color Ambient { get => _ambient; set => _ambient = value; }

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;
}
