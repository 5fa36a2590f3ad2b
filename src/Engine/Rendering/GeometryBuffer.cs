namespace Engine;

/// <summary>Growing vertex and index lists the generators write into before making a <see cref="Mesh"/>.</summary>
internal sealed class GeometryBuffer
{
    private readonly List<Vector3> _positions;
    private readonly List<Vector3> _normals;
    private readonly List<Vector2> _uvs;
    private readonly List<int> _indices;

    public GeometryBuffer(int vertexCapacity = 64, int indexCapacity = 192)
    {
        _positions = new List<Vector3>(vertexCapacity);
        _normals = new List<Vector3>(vertexCapacity);
        _uvs = new List<Vector2>(vertexCapacity);
        _indices = new List<int>(indexCapacity);
    }

    public int VertexCount => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>One triangle, corners clockwise seen from the front.</summary>
    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles over corners given clockwise from the front, starting top left.</summary>
    public void Quad(int topLeft, int topRight, int bottomRight, int bottomLeft)
    {
        Triangle(topLeft, topRight, bottomRight);
        Triangle(topLeft, bottomRight, bottomLeft);
    }

    /// <summary>Seen from the front of a face whose normal is <paramref name="normal"/>, the direction to the right of <paramref name="up"/>.</summary>
    public static Vector3 RightOf(Vector3 normal, Vector3 up) => Vector3.Cross(up, -normal);

    /// <summary>A flat grid facing <paramref name="normal"/>, its texture upright when seen from the front with <paramref name="up"/> up.</summary>
    public void Grid(Vector3 center, Vector3 normal, Vector3 up, float width, float height, int columns, int rows)
    {
        var right = RightOf(normal, up);
        var first = VertexCount;
        for (var row = 0; row <= rows; row++)
        {
            var v = (float)row / rows;
            for (var column = 0; column <= columns; column++)
            {
                var u = (float)column / columns;
                var position = center + right * ((u - 0.5f) * width) + up * ((0.5f - v) * height);
                Vertex(position, normal, new Vector2(u, v));
            }
        }
        GridIndices(first, columns, rows);
    }

    /// <summary>Quads over a block of (columns + 1) × (rows + 1) vertices laid out row by row from the top left.</summary>
    public void GridIndices(int first, int columns, int rows)
    {
        var stride = columns + 1;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var topLeft = first + row * stride + column;
                Quad(topLeft, topLeft + 1, topLeft + stride + 1, topLeft + stride);
            }
        }
    }

    public Mesh ToMesh(string name) =>
        new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), null, name);
}
