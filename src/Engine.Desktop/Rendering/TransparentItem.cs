namespace Engine.Desktop;

/// <summary>A transparent renderer of this frame, drawn on its own after the opaque ones, back to front.</summary>
internal struct TransparentItem
{
    public GpuMesh Gpu;
    public Material Material;
    public Matrix4x4 World;
    public float Depth;

    /// <summary>The view depth its bounding sphere reaches.</summary>
    public float FarDepth;

    /// <summary>Its renderer's place in the scene: equal depths are drawn in that order.</summary>
    public int Sequence;
    public int Instance;

    /// <summary>Farthest first.</summary>
    public static readonly Comparison<TransparentItem> BackToFront = static (a, b) =>
        b.Depth != a.Depth ? b.Depth.CompareTo(a.Depth) : a.Sequence.CompareTo(b.Sequence);
}
