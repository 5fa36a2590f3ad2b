namespace Engine;

/// <summary>How a mesh looks: a colour (with alpha), an optional texture, transparency and lighting.</summary>
public sealed class Material
{
    /// <summary>Makes a material of a colour.</summary>
    public Material(Color color, string name = "material")
    {
        Color = color;
        Name = name;
    }

    /// <summary>Name for debugging.</summary>
    public string Name { get; set; }

    /// <summary>Base colour, multiplied with the texture and vertex colours.</summary>
    public Color Color { get; set; }

    /// <summary>Optional texture.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Drawn after opaque meshes, back to front, blended by alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Lit by the scene's light; off draws the plain colour (for glowing or UI-like things).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>The colour alone, the mesh's vertex colours ignored (a silhouette).</summary>
    public bool Flat { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public float Emission { get; set; }

    /// <summary>Texture repeats across the surface.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>A copy that can be changed without touching this one.</summary>
    public Material Copy() => (Material)MemberwiseClone();
}
