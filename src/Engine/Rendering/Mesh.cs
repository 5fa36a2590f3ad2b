namespace Engine;

/// <summary>Triangles with positions, normals, uvs and optional vertex colours; the backend caches the upload by <see cref="Version"/>.</summary>
/// <remarks>
/// Winding: coordinates are left-handed (y up, +z forward, +x right) and a triangle (a, b, c) is a front face when
/// its corners run clockwise seen from the front, which is the side where <c>Vector3.Cross(b - a, c - a)</c> points;
/// every generator and <see cref="MeshBuilder"/> keep the vertex normals on that side. Drawn through a view whose
/// projection keeps this handedness, faces toward the camera stay clockwise on screen, so a GL renderer culls GL's
/// front (counter-clockwise) faces rather than its back ones.
/// Uv (0, 0) is the top-left pixel of a texture; v grows downwards, as the rows of <see cref="Texture.Pixels"/> do.
/// </remarks>
public sealed class Mesh
{
    /// <summary>Makes a mesh from its arrays (indices in threes, clockwise seen from the front).</summary>
    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null, string name = "mesh")
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || (colors is not null && colors.Length != positions.Length))
        {
            throw new ArgumentException("Every vertex array of a mesh has the same length.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes.");
        }
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Name = name;
        RecalculateBounds();
    }

    /// <summary>Name for debugging.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Positions { get; private set; }

    /// <summary>Vertex normals.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>Vertex texture coordinates.</summary>
    public Vector2[] Uvs { get; private set; }

    /// <summary>Vertex colours multiplied with the material colour, or null for white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Triangle indices.</summary>
    public int[] Indices { get; private set; }

    /// <summary>Smallest corner of the bounds.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the bounds.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Moves whenever the arrays change.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the arrays.</summary>
    public void Set(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
