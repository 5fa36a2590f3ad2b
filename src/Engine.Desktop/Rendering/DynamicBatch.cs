namespace Engine.Desktop;

/// <summary>
/// The small opaque renderers of one material, merged on the CPU into world-space vertices each frame and
/// drawn in one call per 65,536 vertices. Software GL pays a fixed price per draw and per instance that
/// dwarfs transforming a few dozen vertices, so this is the cheap path for crowds of small things.
/// </summary>
internal sealed unsafe class DynamicBatch : IDisposable
{
    private const int ChunkVertexLimit = ushort.MaxValue + 1;

    private const int FirstChunkVertices = 1024;
    private const int FirstChunkIndices = 2048;

    // Made with room and a first chunk, so the frame that first draws the batch, often long after it was made
    // for a renderer out of view, takes no memory.
    private readonly List<GpuMeshChunk> _gpu = new(4);
    private readonly List<ChunkRange> _ranges = new(4);
    private GpuVertex[] _vertices = new GpuVertex[4096];
    private ushort[] _indices = new ushort[8192];
    private int _vertexCount;
    private int _indexCount;
    private int _chunkVertexStart;
    private int _chunkIndexStart;

    /// <summary>Makes the batch and its first GPU chunk; the GL context must be current.</summary>
    public DynamicBatch(Material material, bool vertexLit)
    {
        Material = material;
        VertexLit = vertexLit;
        _gpu.Add(GpuMeshChunk.CreateDynamic(FirstChunkVertices, FirstChunkIndices));
    }

    public Material Material { get; private set; }

    /// <summary>Whether the merged meshes are lit per vertex.</summary>
    public bool VertexLit { get; private set; }

    /// <summary>The last frame it was drawn.</summary>
    public long LastUsedFrame;

    /// <summary>The last frame a renderer that is on used it, in view or not; the renderer retires it some time after.</summary>
    public long LastKeptFrame;

    /// <summary>
    /// Makes room for <paramref name="mesh"/> among the renderers that are on this frame (<paramref name="first"/> for the
    /// first of them), in view or not, so the frame that brings them all into view merges them without growing.
    /// </summary>
    public void Keep(GpuMesh mesh, bool first)
    {
        if (first)
        {
            _keptVertices = 0;
            _keptIndices = 0;
        }
        _keptVertices += mesh.Positions.Length;
        _keptIndices += mesh.Indices.Length;
        EnsureCapacity(_keptVertices, _keptIndices);
    }

    private int _keptVertices;
    private int _keptIndices;

    /// <summary>Takes a retired batch up for another material, with its buffers as they grew.</summary>
    public DynamicBatch Reuse(Material material, bool vertexLit)
    {
        Material = material;
        VertexLit = vertexLit;
        LastUsedFrame = 0;
        InView = SlotOrder.New();
        Clear();
        return this;
    }

    /// <summary>Renderers merged this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Where this frame's renderers come in the opaque pass (the largest of their <see cref="DrawOrder"/> keys).</summary>
    public float Order { get; private set; }

    /// <summary>Its place in the opaque pass and its fog, from all its renderers in view.</summary>
    public SlotOrder InView = SlotOrder.New();

    public static readonly Comparison<DynamicBatch> ByOrder = static (a, b) => SlotOrder.Compare(a.InView, b.InView);

    /// <summary>Triangles merged this frame.</summary>
    public int TriangleCount => _indexCount / 3;

    /// <summary>Chunks drawn in the last frame.</summary>
    public int DrawCount => _ranges.Count;

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _chunkVertexStart = 0;
        _chunkIndexStart = 0;
        _ranges.Clear();
        Count = 0;
        Order = 0f;
    }

    /// <summary>Appends a mesh placed by <paramref name="world"/>.</summary>
    public void Add(GpuMesh mesh, in Matrix4x4 world, float order)
    {
        var vertexCount = mesh.Positions.Length;
        var indices = mesh.Indices;
        if (vertexCount == 0 || indices.Length == 0)
        {
            return;
        }
        if (_vertexCount - _chunkVertexStart + vertexCount > ChunkVertexLimit)
        {
            CloseChunk();
        }
        EnsureCapacity(_vertexCount + vertexCount, _indexCount + indices.Length);

        // Normals go through the inverse-transpose, so scaled objects still light correctly.
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.PackedColors;
        fixed (GpuVertex* target = &_vertices[_vertexCount])
        {
            for (var i = 0; i < vertexCount; i++)
            {
                ref var v = ref target[i];
                v.Position = Vector3.Transform(positions[i], world);
                v.Normal = Vector3.TransformNormal(normals[i], normalMatrix);
                v.Uv = uvs[i];
                v.Color = colors is null ? uint.MaxValue : colors[i];
            }
        }
        var offset = _vertexCount - _chunkVertexStart;
        for (var i = 0; i < indices.Length; i++)
        {
            _indices[_indexCount + i] = (ushort)(indices[i] + offset);
        }
        _vertexCount += vertexCount;
        _indexCount += indices.Length;
        Count++;
        Order = MathF.Max(Order, order);
    }

    /// <summary>Sends this frame's vertices to the GPU; no vertex array may be bound.</summary>
    public void Upload()
    {
        CloseChunk();
        for (var c = 0; c < _ranges.Count; c++)
        {
            var range = _ranges[c];
            if (c == _gpu.Count || _gpu[c].VertexCapacity < range.VertexCount || _gpu[c].IndexCapacity < range.IndexCount)
            {
                var vertexCapacity = Math.Max(range.VertexCount, c < _gpu.Count ? _gpu[c].VertexCapacity * 2 : FirstChunkVertices);
                var indexCapacity = Math.Max(range.IndexCount, c < _gpu.Count ? _gpu[c].IndexCapacity * 2 : FirstChunkIndices);
                vertexCapacity = Math.Min(vertexCapacity, ChunkVertexLimit);
                if (c == _gpu.Count)
                {
                    _gpu.Add(GpuMeshChunk.CreateDynamic(vertexCapacity, indexCapacity));
                }
                else
                {
                    // Grown in place: the chunk object stays, only its buffers are made anew.
                    _gpu[c].Release();
                    _gpu[c].LoadDynamic(vertexCapacity, indexCapacity);
                }
            }
            fixed (GpuVertex* v = &_vertices[range.VertexStart])
            fixed (ushort* i = &_indices[range.IndexStart])
            {
                _gpu[c].Update(v, range.VertexCount, i, range.IndexCount);
            }
        }
    }

    /// <summary>The uploaded chunk <paramref name="index"/> of this frame.</summary>
    public GpuMeshChunk Chunk(int index) => _gpu[index];

    public void Dispose()
    {
        foreach (var chunk in _gpu)
        {
            chunk.Release();
        }
        _gpu.Clear();
    }

    private void CloseChunk()
    {
        if (_indexCount > _chunkIndexStart)
        {
            _ranges.Add(new ChunkRange(_chunkVertexStart, _vertexCount - _chunkVertexStart, _chunkIndexStart, _indexCount - _chunkIndexStart));
        }
        _chunkVertexStart = _vertexCount;
        _chunkIndexStart = _indexCount;
    }

    private void EnsureCapacity(int vertices, int indices)
    {
        if (_vertices.Length < vertices)
        {
            Array.Resize(ref _vertices, Math.Max(vertices, _vertices.Length * 2));
        }
        if (_indices.Length < indices)
        {
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
        }
    }

    private readonly record struct ChunkRange(int VertexStart, int VertexCount, int IndexStart, int IndexCount);
}
