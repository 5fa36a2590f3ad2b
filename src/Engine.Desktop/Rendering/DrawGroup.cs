namespace Engine.Desktop;

/// <summary>The opaque renderers of one frame that share a mesh and a material: one instanced draw.</summary>
internal sealed class DrawGroup
{
    public DrawGroup(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; private set; }

    public Material Material { get; private set; }

    public GpuMesh? Gpu;
    public Matrix4x4[] Matrices = new Matrix4x4[8];
    public int Count;
    public int FirstInstance;

    /// <summary>The last frame it was drawn.</summary>
    public long LastUsedFrame;

    /// <summary>The last frame a renderer that is on used it, in view or not; the renderer retires it some time after.</summary>
    public long LastKeptFrame;

    /// <summary>Takes a retired group up for another mesh and material, with its matrices as they grew.</summary>
    public DrawGroup Reuse(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        Gpu = null;
        Count = 0;
        LastUsedFrame = 0;
        InView = SlotOrder.New();
        return this;
    }

    /// <summary>Where this frame's instances come in the opaque pass (the largest of their <see cref="DrawOrder"/> keys).</summary>
    public float Order;

    /// <summary>Its place in the opaque pass and its fog, from all its renderers in view.</summary>
    public SlotOrder InView = SlotOrder.New();

    public static readonly Comparison<DrawGroup> ByOrder = static (a, b) => SlotOrder.Compare(a.InView, b.InView);

    public void Add(in Matrix4x4 world, float order)
    {
        Order = MathF.Max(Order, order);
        if (Count == Matrices.Length)
        {
            Array.Resize(ref Matrices, Matrices.Length * 2);
        }
        Matrices[Count++] = world;
    }
}
