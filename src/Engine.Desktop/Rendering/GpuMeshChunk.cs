using Raylib_cs;

namespace Engine.Desktop;

/// <summary>One vertex array with its buffers and index count.</summary>
internal sealed unsafe class GpuMeshChunk
{
    public uint Vao;
    public uint Vbo;
    public uint Ebo;
    public int IndexCount;
    public int VertexCapacity;
    public int IndexCapacity;

    /// <summary>Uploads interleaved vertices and 16-bit indices once and describes the vertex layout.</summary>
    public static GpuMeshChunk Upload(ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        fixed (GpuVertex* v = vertices)
        fixed (ushort* i = indices)
        {
            var chunk = new GpuMeshChunk();
            chunk.Load(v, vertices.Length, i, indices.Length, dynamic: false);
            chunk.IndexCount = indices.Length;
            return chunk;
        }
    }

    /// <summary>Makes empty buffers of the given capacities, to be rewritten every frame with <see cref="Update"/>.</summary>
    public static GpuMeshChunk CreateDynamic(int vertexCapacity, int indexCapacity)
    {
        var chunk = new GpuMeshChunk();
        chunk.LoadDynamic(vertexCapacity, indexCapacity);
        return chunk;
    }

    /// <summary>Makes this chunk's buffers anew, empty, at the given capacities (after <see cref="Release"/>).</summary>
    public void LoadDynamic(int vertexCapacity, int indexCapacity) => Load(null, vertexCapacity, null, indexCapacity, dynamic: true);

    /// <summary>Rewrites the start of the buffers; no vertex array may be bound while this runs.</summary>
    public void Update(GpuVertex* vertices, int vertexCount, ushort* indices, int indexCount)
    {
        Rlgl.UpdateVertexBuffer(Vbo, vertices, vertexCount * GpuVertex.Stride, 0);
        Rlgl.UpdateVertexBufferElements(Ebo, indices, indexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        IndexCount = indexCount;
    }

    public void Release()
    {
        Rlgl.UnloadVertexArray(Vao);
        Rlgl.UnloadVertexBuffer(Vbo);
        Rlgl.UnloadVertexBuffer(Ebo);
        Vao = Vbo = Ebo = 0;
    }

    private void Load(GpuVertex* vertices, int vertexCount, ushort* indices, int indexCount, bool dynamic)
    {
        VertexCapacity = vertexCount;
        IndexCapacity = indexCount;
        IndexCount = 0;
        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);
        Vbo = Rlgl.LoadVertexBuffer(vertices, vertexCount * GpuVertex.Stride, dynamic);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, GpuVertex.Stride, GpuVertex.PositionOffset);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, GpuVertex.Stride, GpuVertex.UvOffset);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, GpuVertex.Stride, GpuVertex.NormalOffset);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, GpuVertex.Stride, GpuVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(3);
        Ebo = Rlgl.LoadVertexBufferElement(indices, indexCount * sizeof(ushort), dynamic);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }
}
