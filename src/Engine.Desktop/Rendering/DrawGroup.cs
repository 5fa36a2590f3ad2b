namespace Engine.Desktop;

/// <summary>The opaque renderers of one frame that share a mesh and a material: one instanced draw.</summary>
internal sealed class DrawGroup
{
    public DrawGroup(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    public GpuMesh? Gpu;
    public Matrix4x4[] Matrices = new Matrix4x4[8];
    public int Count;
    public int FirstInstance;
    public long LastUsedFrame;

    /// <summary>Largest world radius among this frame's instances.</summary>
    public float MaxRadius;

    /// <summary>
    /// Small things first, large ones (ground, roads, walls) last: the depth buffer then already holds what
    /// stands on them, and their hidden pixels are rejected before shading.
    /// </summary>
    public static readonly Comparison<DrawGroup> SmallFirst = static (a, b) => a.MaxRadius.CompareTo(b.MaxRadius);

    public void Add(in Matrix4x4 world, float radius)
    {
        MaxRadius = MathF.Max(MaxRadius, radius);
        if (Count == Matrices.Length)
        {
            Array.Resize(ref Matrices, Matrices.Length * 2);
        }
        Matrices[Count++] = world;
    }
}
