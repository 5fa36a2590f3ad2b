namespace Engine.Desktop;

/// <summary>
/// Coarser copies of a mesh for drawing it far away, by vertex clustering: vertices that fall in the same
/// grid cell, face about the same way and have about the same colour become one. Hard edges and colour
/// borders survive; only detail smaller than a cell goes, which at a distance is smaller than a pixel or two.
/// </summary>
internal static class MeshSimplifier
{
    /// <summary>
    /// The finest clustering whose triangle count is at most <paramref name="ratio"/> of the source's, or null
    /// when no grid gets there (small or already coarse meshes).
    /// </summary>
    public static Mesh? Simplify(Mesh source, float ratio)
    {
        // Finer grids keep more triangles; search for the finest one that meets the target.
        var target = (int)(source.Indices.Length / 3 * ratio);
        Mesh? best = null;
        int low = 2, high = 24;
        while (low <= high)
        {
            var cells = (low + high) / 2;
            var mesh = Cluster(source, cells);
            if (mesh is not null && mesh.Indices.Length / 3 <= target)
            {
                best = mesh;
                low = cells + 1;
            }
            else
            {
                high = cells - 1;
            }
        }
        return best is not null && best.Indices.Length >= 3 ? best : null;
    }

    private static Mesh? Cluster(Mesh source, int cells)
    {
        var positions = source.Positions;
        var normals = source.Normals;
        var uvs = source.Uvs;
        var colors = source.Colors;
        var min = source.BoundsMin;
        var size = source.BoundsMax - min;
        var cell = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / cells;
        if (!(cell > 0f))
        {
            return null;
        }

        // Cluster each vertex by cell and colour; within a cell, a vertex joins the first cluster whose
        // normal is within about 78 degrees of its own, so smooth surfaces merge and hard edges do not.
        var cellFirst = new Dictionary<long, int>();
        var nextInCell = new List<int>();
        var representative = new List<Vector3>();
        var remap = new int[positions.Length];
        var sumPosition = new List<Vector3>();
        var sumNormal = new List<Vector3>();
        var sumUv = new List<Vector2>();
        var sumColor = new List<Vector4>();
        var count = new List<int>();
        for (var i = 0; i < positions.Length; i++)
        {
            var g = (positions[i] - min) / cell;
            var x = Math.Clamp((int)g.X, 0, cells);
            var y = Math.Clamp((int)g.Y, 0, cells);
            var z = Math.Clamp((int)g.Z, 0, cells);
            long key = (x * (cells + 1L) + y) * (cells + 1L) + z;
            if (colors is not null)
            {
                key = key * 64 + ColorBucket(colors[i]);
            }
            var normal = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
            var index = -1;
            if (cellFirst.TryGetValue(key, out var candidate))
            {
                for (var c = candidate; c >= 0; c = nextInCell[c])
                {
                    if (Vector3.Dot(representative[c], normal) > 0.2f)
                    {
                        index = c;
                        break;
                    }
                }
            }
            if (index < 0)
            {
                index = count.Count;
                nextInCell.Add(cellFirst.TryGetValue(key, out var head) ? head : -1);
                cellFirst[key] = index;
                representative.Add(normal);
                sumPosition.Add(Vector3.Zero);
                sumNormal.Add(Vector3.Zero);
                sumUv.Add(Vector2.Zero);
                sumColor.Add(Vector4.Zero);
                count.Add(0);
            }
            remap[i] = index;
            sumPosition[index] += positions[i];
            sumNormal[index] += normals[i];
            sumUv[index] += uvs[i];
            sumColor[index] += colors is not null ? colors[i].ToVector4() : Vector4.One;
            count[index]++;
        }

        var n = count.Count;
        var outPositions = new Vector3[n];
        var outNormals = new Vector3[n];
        var outUvs = new Vector2[n];
        var outColors = colors is not null ? new Color[n] : null;
        for (var i = 0; i < n; i++)
        {
            outPositions[i] = sumPosition[i] / count[i];
            var normal = sumNormal[i];
            outNormals[i] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            outUvs[i] = sumUv[i] / count[i];
            if (outColors is not null)
            {
                outColors[i] = Color.FromVector4(sumColor[i] / count[i]);
            }
        }

        // Keep triangles that still span three clusters and did not fold over.
        var indices = source.Indices;
        var outIndices = new List<int>(indices.Length / 2);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = remap[indices[t]], b = remap[indices[t + 1]], c = remap[indices[t + 2]];
            if (a == b || b == c || a == c)
            {
                continue;
            }
            var face = Vector3.Cross(outPositions[b] - outPositions[a], outPositions[c] - outPositions[a]);
            if (Vector3.Dot(face, outNormals[a] + outNormals[b] + outNormals[c]) <= 0f)
            {
                continue;
            }
            outIndices.Add(a);
            outIndices.Add(b);
            outIndices.Add(c);
        }
        return new Mesh(outPositions, outNormals, outUvs, outIndices.ToArray(), outColors, source.Name + " (far)");
    }

    // Four levels per channel.
    private static int ColorBucket(Color c)
    {
        static int Level(float v) => Math.Clamp((int)(v * 4f), 0, 3);
        return (Level(c.R) * 4 + Level(c.G)) * 4 + Level(c.B);
    }
}
