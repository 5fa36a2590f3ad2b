namespace Game.Content.Art;

/// <summary>Low-poly shapes the generator lacks: a gable prism, a ring of blocks and a striped roller.</summary>
internal static class Shapes
{
    /// <summary>
    /// A triangular prism along X: a base <paramref name="depth"/> deep on Z at y = 0, its ridge <paramref name="height"/>
    /// above the middle; flat-shaded, for roofs.
    /// </summary>
    public static Mesh Gable(float width, float height, float depth)
    {
        var hx = width / 2f;
        var hz = depth / 2f;
        var a = new Vector3(0f, 0f, -hz);
        var b = new Vector3(0f, height, 0f);
        var c = new Vector3(0f, 0f, hz);
        var positions = new List<Vector3>();
        var indices = new List<int>();
        void Tri(Vector3 p, Vector3 q, Vector3 r)
        {
            var i = positions.Count;
            positions.Add(p);
            positions.Add(q);
            positions.Add(r);
            indices.Add(i);
            indices.Add(i + 1);
            indices.Add(i + 2);
        }
        void Quad(Vector3 p, Vector3 q, Vector3 r, Vector3 s)
        {
            Tri(p, q, r);
            Tri(p, r, s);
        }
        var l = new Vector3(-hx, 0f, 0f);
        var rgt = new Vector3(hx, 0f, 0f);
        // Slopes, gable ends and the underside; Faceted turns each to face away from the middle.
        Quad(a + l, b + l, b + rgt, a + rgt);
        Quad(c + rgt, b + rgt, b + l, c + l);
        Tri(a + l, c + l, b + l);
        Tri(a + rgt, b + rgt, c + rgt);
        Quad(a + l, a + rgt, c + rgt, c + l);
        return Faceted(positions, indices, new Vector3(0f, height / 3f, 0f), "gable");
    }

    /// <summary>
    /// Half a ring of <paramref name="blocks"/> boxes standing in the XY plane over the origin: an arch of
    /// <paramref name="radius"/> to the middle of its band, <paramref name="band"/> thick and <paramref name="depth"/> deep.
    /// </summary>
    public static MeshBuilder AddArch(this MeshBuilder b, Matrix4x4 at, float radius, float band, float depth, int blocks, Color a, Color c)
    {
        var step = MathF.PI / blocks;
        var length = 2f * (radius + band / 2f) * MathF.Tan(step / 2f) + 0.02f;
        var block = MeshGenerator.Box(new Vector3(length, band, depth));
        for (var i = 0; i < blocks; i++)
        {
            var angle = step * (i + 0.5f);
            var centre = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - MathF.PI / 2f);
            b.Add(block, MeshBuilder.Placement(centre, turn, Vector3.One) * at, i % 2 == 0 ? a : c);
        }
        return b;
    }

    /// <summary>A standing roller of <paramref name="bands"/> alternating coloured rings, for wash brushes.</summary>
    public static MeshBuilder AddRoller(this MeshBuilder b, Matrix4x4 at, float radius, float height, int bands, Color a, Color c)
    {
        var ring = MeshGenerator.Cylinder(radius, height / bands, 8);
        for (var i = 0; i < bands; i++)
        {
            var y = -height / 2f + height * (i + 0.5f) / bands;
            var r = i % 2 == 0 ? 1f : 0.9f;
            b.Add(ring, MeshBuilder.Placement(new Vector3(0f, y, 0f), Quaternion.Identity, new Vector3(r, 1f, r)) * at, i % 2 == 0 ? a : c);
        }
        return b;
    }

    // Flat normals for a convex shape, each triangle turned to face away from its inside point.
    private static Mesh Faceted(List<Vector3> positions, List<int> indices, Vector3 inside, string name)
    {
        var normals = new Vector3[positions.Count];
        for (var i = 0; i < indices.Count; i += 3)
        {
            var p = positions[indices[i]];
            var n = Vector3.Normalize(Vector3.Cross(positions[indices[i + 1]] - p, positions[indices[i + 2]] - p));
            if (Vector3.Dot(n, p - inside) < 0f)
            {
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
                n = -n;
            }
            normals[indices[i]] = n;
            normals[indices[i + 1]] = n;
            normals[indices[i + 2]] = n;
        }
        return new Mesh(positions.ToArray(), normals, new Vector2[positions.Count], indices.ToArray(), null, name);
    }
}
