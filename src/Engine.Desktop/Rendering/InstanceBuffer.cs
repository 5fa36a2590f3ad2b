namespace Engine.Desktop;

/// <summary>
/// One GPU buffer of per-instance matrices, rewritten once per frame; each draw points the instance
/// attribute at its own slice. Unlike raylib's instanced draw it makes no buffer per call.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int MatrixSize = 64;

    private uint _vbo;
    private int _capacity;
    private Matrix4x4[] _staging = new Matrix4x4[256];

    /// <summary>Matrices written this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a new frame's list.</summary>
    public void Clear() => Count = 0;

    /// <summary>Appends a matrix and returns its index.</summary>
    public int Add(in Matrix4x4 matrix)
    {
        if (Count == _staging.Length)
        {
            Array.Resize(ref _staging, _staging.Length * 2);
        }
        _staging[Count] = matrix;
        return Count++;
    }

    /// <summary>Sends this frame's matrices to the GPU.</summary>
    public void Upload()
    {
        if (Count == 0)
        {
            return;
        }
        if (Count > _capacity)
        {
            if (_vbo != 0)
            {
                Rlgl.UnloadVertexBuffer(_vbo);
            }
            _capacity = Math.Max(Count, _capacity * 2);
            _vbo = Rlgl.LoadVertexBuffer(null, _capacity * MatrixSize, true);
        }
        fixed (Matrix4x4* data = _staging)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, Count * MatrixSize, 0);
        }
    }

    /// <summary>Points the bound vertex array's instance attribute at the matrices from <paramref name="first"/> on.</summary>
    public void Bind(int first)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        for (uint column = 0; column < 4; column++)
        {
            var location = LitShader.InstanceLocation + column;
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, MatrixSize, first * MatrixSize + (int)column * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }

    public void Dispose()
    {
        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            _vbo = 0;
        }
    }
}
