namespace Engine.Desktop;

/// <summary>An opaque renderer of this frame with a silhouette: drawn after the other opaque ones, over its silhouette.</summary>
internal struct SeenThroughItem
{
    public GpuMesh Gpu;
    public Material Material;
    public Material Silhouette;
    public Matrix4x4 World;
    public int Instance;
}
