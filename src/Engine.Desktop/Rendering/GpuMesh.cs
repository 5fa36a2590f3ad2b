namespace Engine.Desktop;

/// <summary>
/// A mesh on the GPU: one or more chunks (vertex array + vertex buffer + 16-bit index buffer), split so
/// that no chunk has more than 65,536 vertices.
/// </summary>
internal sealed class GpuMesh
{
    public readonly List<GpuMeshChunk> Chunks = new(1);

    /// <summary>The mesh version this upload was made from.</summary>
    public int Version;

    /// <summary>Frame in which it was last drawn (unused meshes are released after a while).</summary>
    public long LastUsedFrame;

    /// <summary>Local bounds centre.</summary>
    public Vector3 BoundsCenter;

    /// <summary>Local bounds radius around the centre.</summary>
    public float BoundsRadius;

    /// <summary>Vertices over all chunks (for statistics).</summary>
    public int VertexCount;

    /// <summary>Triangles over all chunks.</summary>
    public int TriangleCount;

    /// <summary>Whether each triangle's three vertices share one normal, so lighting per vertex is exact.</summary>
    public bool FlatShaded;

    /// <summary>The source arrays, kept for merging small meshes into per-frame batches on the CPU.</summary>
    public Vector3[] Positions = Array.Empty<Vector3>();

    /// <summary>Source normals.</summary>
    public Vector3[] Normals = Array.Empty<Vector3>();

    /// <summary>Source uvs.</summary>
    public Vector2[] Uvs = Array.Empty<Vector2>();

    /// <summary>Vertex colours packed as the GPU reads them, or null for white.</summary>
    public uint[]? PackedColors;

    /// <summary>Cells of a big single-chunk mesh, culled one by one; null when it is drawn whole.</summary>
    public MeshClusters? Clusters;

    /// <summary>Source indices (sorted by cell when <see cref="Clusters"/> is set).</summary>
    public int[] Indices = Array.Empty<int>();

    /// <summary>Coarser versions for distant drawing (index 0 is level 1), built on first need; null entries have none.</summary>
    public Mesh?[]? Lods;

    /// <summary>The mesh version the coarser versions were made from.</summary>
    public int LodVersion = -1;

    public void Release()
    {
        foreach (var chunk in Chunks)
        {
            chunk.Release();
        }
        Chunks.Clear();
    }
}
