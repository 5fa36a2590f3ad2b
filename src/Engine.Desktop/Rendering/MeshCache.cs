namespace Engine.Desktop;

/// <summary>
/// Uploads each mesh once, keyed by the object, and again only when its <see cref="Mesh.Version"/>
/// moves. Meshes not drawn for a while are released, so dropped meshes do not pile up on the GPU.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int ChunkVertexLimit = ushort.MaxValue + 1;
    private const long ReleaseAfterFrames = 600;

    /// <summary>Meshes with fewer triangles are always drawn whole.</summary>
    public const int LodMinTriangles = 60;

    /// <summary>Share of the triangles each coarser level keeps, at most.</summary>
    private static readonly float[] LodRatios = { 0.35f, 0.12f };

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Mesh, int> _broken = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _sweep = new(SceneRenderer.SweepListCapacity);
    private GpuVertex[] _vertices = new GpuVertex[1024];
    private ushort[] _indices = new ushort[3072];
    private int[] _remap = Array.Empty<int>();

    /// <summary>Meshes on the GPU now.</summary>
    public int Count => _meshes.Count;

    /// <summary>Meshes uploaded, or uploaded again after a change, since the cache was made.</summary>
    public long Uploads { get; private set; }

    /// <summary>The uploaded form of a mesh, uploading it when new or changed; null for meshes that cannot be drawn.</summary>
    public GpuMesh? Get(Mesh mesh, long frame)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version != mesh.Version)
            {
                gpu.Release();
                Fill(gpu, mesh);
            }
        }
        else
        {
            if (_broken.TryGetValue(mesh, out var brokenVersion) && brokenVersion == mesh.Version)
            {
                return null;
            }
            gpu = new GpuMesh();
            Fill(gpu, mesh);
            _meshes.Add(mesh, gpu);
        }
        gpu.LastUsedFrame = frame;
        return gpu.Chunks.Count > 0 ? gpu : null;
    }

    /// <summary>
    /// The mesh to draw at a level of detail (0 = whole, higher = coarser), falling back to the nearest finer
    /// level that exists; coarser versions are made once per mesh version and cached like any mesh.
    /// </summary>
    public Mesh ForLevel(Mesh mesh, GpuMesh gpu, int level)
    {
        if (level <= 0 || gpu.TriangleCount < LodMinTriangles)
        {
            return mesh;
        }
        if (gpu.LodVersion != mesh.Version)
        {
            gpu.LodVersion = mesh.Version;
            gpu.Lods ??= new Mesh?[LodRatios.Length];
            for (var i = 0; i < LodRatios.Length; i++)
            {
                gpu.Lods[i] = MeshSimplifier.Simplify(mesh, LodRatios[i]);
            }
        }
        var lods = gpu.Lods!;
        for (var i = Math.Min(level, lods.Length) - 1; i >= 0; i--)
        {
            if (lods[i] is { } coarse)
            {
                return coarse;
            }
        }
        return mesh;
    }

    /// <summary>Releases meshes not drawn for a while; call now and then, not every frame.</summary>
    public void Sweep(long frame)
    {
        _sweep.Clear();
        foreach (var (mesh, gpu) in _meshes)
        {
            if (frame - gpu.LastUsedFrame > ReleaseAfterFrames)
            {
                _sweep.Add(mesh);
            }
        }
        foreach (var mesh in _sweep)
        {
            _meshes[mesh].Release();
            _meshes.Remove(mesh);
        }
        _sweep.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            gpu.Release();
        }
        _meshes.Clear();
    }

    private void Fill(GpuMesh gpu, Mesh mesh)
    {
        Uploads++;
        gpu.Version = mesh.Version;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        gpu.VertexCount = positions.Length;
        gpu.TriangleCount = indices.Length / 3;
        gpu.Positions = positions;
        gpu.Normals = mesh.Normals;
        gpu.Uvs = mesh.Uvs;
        gpu.Indices = indices;
        gpu.Clusters = null;
        gpu.PackedColors = null;
        if (mesh.Colors is { } colors)
        {
            var packed = new uint[colors.Length];
            for (var i = 0; i < colors.Length; i++)
            {
                packed[i] = GpuVertex.Pack(colors[i]);
            }
            gpu.PackedColors = packed;
        }
        var center = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        gpu.BoundsCenter = center;
        gpu.BoundsRadius = (mesh.BoundsMax - center).Length();
        if (indices.Length == 0 || positions.Length == 0)
        {
            return;
        }
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                Log.Error($"Mesh \"{mesh.Name}\" has an index ({index}) outside its {positions.Length} vertices; it is not drawn.");
                _broken[mesh] = mesh.Version;
                return;
            }
        }
        gpu.FlatShaded = IsFlatShaded(mesh);
        if (positions.Length <= ChunkVertexLimit)
        {
            gpu.Clusters = MeshClusters.Build(positions, indices, out gpu.Indices);
            UploadWhole(gpu, mesh);
        }
        else
        {
            UploadSplit(gpu, mesh);
        }
    }

    private void UploadWhole(GpuMesh gpu, Mesh mesh)
    {
        var count = mesh.Positions.Length;
        EnsureVertices(count);
        for (var i = 0; i < count; i++)
        {
            _vertices[i] = MakeVertex(mesh, i);
        }
        var indices = gpu.Indices;
        EnsureIndices(indices.Length);
        for (var i = 0; i < indices.Length; i++)
        {
            _indices[i] = (ushort)indices[i];
        }
        gpu.Chunks.Add(GpuMeshChunk.Upload(_vertices.AsSpan(0, count), _indices.AsSpan(0, indices.Length)));
    }

    // Big meshes (merged scenery) are cut into chunks triangle by triangle, each with its own vertices.
    private void UploadSplit(GpuMesh gpu, Mesh mesh)
    {
        var indices = mesh.Indices;
        if (_remap.Length < mesh.Positions.Length)
        {
            _remap = new int[mesh.Positions.Length];
        }
        Array.Fill(_remap, -1, 0, mesh.Positions.Length);
        EnsureVertices(ChunkVertexLimit);
        EnsureIndices(Math.Min(indices.Length, ChunkVertexLimit * 6));
        var vertexCount = 0;
        var indexCount = 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            if (vertexCount + 3 > ChunkVertexLimit || indexCount + 3 > _indices.Length)
            {
                gpu.Chunks.Add(GpuMeshChunk.Upload(_vertices.AsSpan(0, vertexCount), _indices.AsSpan(0, indexCount)));
                Array.Fill(_remap, -1, 0, mesh.Positions.Length);
                vertexCount = 0;
                indexCount = 0;
            }
            for (var k = 0; k < 3; k++)
            {
                var source = indices[t + k];
                var local = _remap[source];
                if (local < 0)
                {
                    local = vertexCount++;
                    _remap[source] = local;
                    _vertices[local] = MakeVertex(mesh, source);
                }
                _indices[indexCount++] = (ushort)local;
            }
        }
        if (indexCount > 0)
        {
            gpu.Chunks.Add(GpuMeshChunk.Upload(_vertices.AsSpan(0, vertexCount), _indices.AsSpan(0, indexCount)));
        }
    }

    /// <summary>True when every triangle's vertex normals agree (to a hair); indices must be in range.</summary>
    internal static bool IsFlatShaded(Mesh mesh)
    {
        const float tolerance = 1e-4f;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = normals[indices[t]];
            if (!Near(a, normals[indices[t + 1]]) || !Near(a, normals[indices[t + 2]]))
            {
                return false;
            }
        }
        return true;

        static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= tolerance * tolerance;
    }

    private static GpuVertex MakeVertex(Mesh mesh, int i) => new()
    {
        Position = mesh.Positions[i],
        Uv = mesh.Uvs[i],
        Normal = mesh.Normals[i],
        Color = mesh.Colors is { } colors ? GpuVertex.Pack(colors[i]) : uint.MaxValue,
    };

    private void EnsureVertices(int count)
    {
        if (_vertices.Length < count)
        {
            _vertices = new GpuVertex[Math.Max(count, _vertices.Length * 2)];
        }
    }

    private void EnsureIndices(int count)
    {
        if (_indices.Length < count)
        {
            _indices = new ushort[Math.Max(count, _indices.Length * 2)];
        }
    }
}
