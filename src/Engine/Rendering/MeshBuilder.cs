namespace Engine;

/// <summary>
/// Merges meshes, each placed by its own matrix and tinted by its own colour, into one vertex-coloured mesh,
/// so a whole model is a single draw call. Parts can be flat-shaded for a faceted low-poly look.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    /// <summary>Vertices gathered so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Triangles gathered so far.</summary>
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a part as it stands, tinted.</summary>
    public MeshBuilder Add(Mesh mesh, Color color, bool flat = false) => Add(mesh, Matrix4x4.Identity, color, flat);

    /// <summary>Adds a part placed by position, rotation and scale (scale applied first), tinted.</summary>
    public MeshBuilder Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color, bool flat = false) =>
        Add(mesh, Placement(position, rotation, scale), color, flat);

    /// <summary>
    /// Adds a part moved by <paramref name="transform"/> (row vectors, as <see cref="Transform.LocalToWorld"/>), its
    /// vertex colours (white when it has none) multiplied by <paramref name="color"/>; <paramref name="flat"/> gives
    /// every triangle its own vertices and face normal.
    /// </summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color color, bool flat = false)
    {
        // Normals go through the inverse transpose so non-uniform scale keeps them perpendicular to the surface.
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        // A mirroring matrix turns the triangles inside out; swapping two corners turns them back.
        var mirrored = transform.GetDeterminant() < 0f;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        if (flat)
        {
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                var ia = indices[i];
                var ib = mirrored ? indices[i + 2] : indices[i + 1];
                var ic = mirrored ? indices[i + 1] : indices[i + 2];
                var a = Vector3.Transform(positions[ia], transform);
                var b = Vector3.Transform(positions[ib], transform);
                var c = Vector3.Transform(positions[ic], transform);
                var faceNormal = Vector3.Cross(b - a, c - a);
                var length = faceNormal.Length();
                faceNormal = length > 1e-12f ? faceNormal / length : SafeNormal(normals[ia], normalMatrix);
                var first = _positions.Count;
                AddVertex(a, faceNormal, uvs[ia], Tint(colors, ia, color));
                AddVertex(b, faceNormal, uvs[ib], Tint(colors, ib, color));
                AddVertex(c, faceNormal, uvs[ic], Tint(colors, ic, color));
                _indices.Add(first);
                _indices.Add(first + 1);
                _indices.Add(first + 2);
            }
            return this;
        }

        var offset = _positions.Count;
        for (var i = 0; i < positions.Length; i++)
        {
            AddVertex(Vector3.Transform(positions[i], transform), SafeNormal(normals[i], normalMatrix), uvs[i], Tint(colors, i, color));
        }
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            _indices.Add(offset + indices[i]);
            _indices.Add(offset + (mirrored ? indices[i + 2] : indices[i + 1]));
            _indices.Add(offset + (mirrored ? indices[i + 1] : indices[i + 2]));
        }
        return this;
    }

    /// <summary>Forgets every part, to build another mesh.</summary>
    public MeshBuilder Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
        return this;
    }

    /// <summary>Makes the merged mesh (with vertex colours); the builder keeps its parts.</summary>
    public Mesh Build(string name = "mesh") =>
        new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _colors.ToArray(), name);

    /// <summary>A flat-shaded copy of a mesh (one normal per triangle), keeping its colours.</summary>
    public static Mesh Flatten(Mesh mesh) =>
        new MeshBuilder().Add(mesh, Color.White, flat: true).Build(mesh.Name);

    /// <summary>The matrix that scales, then rotates, then moves (row vectors).</summary>
    public static Matrix4x4 Placement(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        m.Translation = position;
        return m;
    }

    private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
    }

    private static Color Tint(Color[]? colors, int index, Color color) => colors is null ? color : colors[index] * color;

    private static Vector3 SafeNormal(Vector3 normal, Matrix4x4 normalMatrix)
    {
        var n = Vector3.TransformNormal(normal, normalMatrix);
        var length = n.Length();
        return length > 1e-12f ? n / length : normal;
    }
}
