namespace Engine.Desktop;

/// <summary>
/// The renderer's cheaper ways of drawing nearly the same picture. Each can be turned off, and with all off
/// (<see cref="None"/>) the renderer draws the full-quality picture the others are measured against.
/// </summary>
public sealed record RenderShortcuts
{
    /// <summary>Fog worked out per vertex and interpolated (exact: fog is linear in view depth).</summary>
    public bool VertexFog { get; init; } = true;

    /// <summary>Opaque meshes with smooth normals lit per vertex too (flat-shaded ones always are: it is exact for them).</summary>
    public bool VertexLighting { get; init; } = true;

    /// <summary>Smooth textures on opaque meshes sampled from the nearest texel of the nearest mipmap level.</summary>
    public bool NearestMipmaps { get; init; } = true;

    /// <summary>World texts drawn from an outlined glyph atlas, one quad a glyph, instead of the fill over four outline copies.</summary>
    public bool GlyphAtlas { get; init; } = true;

    /// <summary>
    /// Meshes and mesh cells lying wholly nearer than where the fog starts drawn by a variant without fog (exact: the
    /// fog there is nothing, and software GL then interpolates one value less for each of their pixels).
    /// </summary>
    public bool FogOnlyWhereSeen { get; init; } = true;

    /// <summary>
    /// While the view holds still, only where something changed is drawn again, over the last frame kept in the
    /// window's back buffer (exact; used where the host finds the back buffer kept, under a software renderer).
    /// </summary>
    public bool ChangedAreaOnly { get; init; } = true;

    /// <summary>All shortcuts, as shipped.</summary>
    public static RenderShortcuts All { get; } = new();

    /// <summary>None: the full-quality picture.</summary>
    public static RenderShortcuts None { get; } = new() { VertexFog = false, VertexLighting = false, NearestMipmaps = false, GlyphAtlas = false, FogOnlyWhereSeen = false, ChangedAreaOnly = false };
}
