namespace Engine.Desktop;

/// <summary>What the last frame drew.</summary>
public struct RenderStats
{
    /// <summary>Mesh renderers on active objects.</summary>
    public int Renderers;

    /// <summary>Renderers that passed culling and were drawn.</summary>
    public int Drawn;

    /// <summary>GL draw calls issued for meshes, shadows and extras.</summary>
    public int DrawCalls;

    /// <summary>Triangles sent to the GPU for meshes (after detail levels).</summary>
    public int Triangles;

    /// <summary>Particles drawn.</summary>
    public int Particles;

    /// <summary>Meshes held on the GPU.</summary>
    public int Meshes;

    /// <summary>Textures held on the GPU.</summary>
    public int Textures;
}
