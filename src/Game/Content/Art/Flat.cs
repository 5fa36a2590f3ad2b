namespace Game.Content.Art;

/// <summary>
/// Flat ground pieces merged into one mesh per material: quads facing up whose uvs follow world metres, so
/// one texture runs on seamlessly across every piece; and soft shadow discs laid on the ground.
/// </summary>
internal sealed class Flat
{
    private readonly MeshBuilder _builder = new();
    private readonly float _metresPerTile;

    /// <summary>Pieces whose texture repeats every <paramref name="metresPerTile"/> metres.</summary>
    public Flat(float metresPerTile = 1f) => _metresPerTile = metresPerTile;

    /// <summary>A rectangle at height <paramref name="y"/>.</summary>
    public Flat Rect(float minX, float minZ, float maxX, float maxZ, float y, Color? tint = null) =>
        Quad(new Vector3(minX, y, minZ), new Vector3(minX, y, maxZ), new Vector3(maxX, y, maxZ), new Vector3(maxX, y, minZ), tint ?? Color.White);

    /// <summary>
    /// A rectangle at height <paramref name="y"/> less the <paramref name="holes"/> (min x, min z, max x, max z):
    /// what lies under other pieces is left out rather than drawn and covered, which software GL pays for per pixel.
    /// </summary>
    public Flat RectAround(float minX, float minZ, float maxX, float maxZ, float y, IReadOnlyList<Vector4> holes)
    {
        var xs = Cuts(minX, maxX, holes, h => h.X, h => h.Z);
        var zs = Cuts(minZ, maxZ, holes, h => h.Y, h => h.W);
        for (var j = 0; j + 1 < zs.Count; j++)
        {
            // One quad per run of uncovered cells along x.
            var runStart = -1;
            for (var i = 0; i <= xs.Count - 1; i++)
            {
                var open = i + 1 < xs.Count && !Covered((xs[i] + xs[i + 1]) / 2f, (zs[j] + zs[j + 1]) / 2f, holes);
                if (open && runStart < 0)
                {
                    runStart = i;
                }
                else if (!open && runStart >= 0)
                {
                    Rect(xs[runStart], zs[j], xs[i], zs[j + 1], y);
                    runStart = -1;
                }
            }
        }
        return this;
    }

    private static List<float> Cuts(float min, float max, IReadOnlyList<Vector4> holes, Func<Vector4, float> low, Func<Vector4, float> high)
    {
        var cuts = new List<float> { min, max };
        foreach (var h in holes)
        {
            cuts.Add(Math.Clamp(low(h), min, max));
            cuts.Add(Math.Clamp(high(h), min, max));
        }
        cuts.Sort();
        for (var i = cuts.Count - 1; i > 0; i--)
        {
            if (cuts[i] - cuts[i - 1] < 1e-4f)
            {
                cuts.RemoveAt(i);
            }
        }
        return cuts;
    }

    private static bool Covered(float x, float z, IReadOnlyList<Vector4> holes)
    {
        foreach (var h in holes)
        {
            if (x > h.X && x < h.Z && z > h.Y && z < h.W)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A four-cornered piece, corners given clockwise seen from above.</summary>
    public Flat Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color tint)
    {
        var positions = new[] { a, b, c, d };
        var uvs = new Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            uvs[i] = new Vector2(positions[i].X / _metresPerTile, -positions[i].Z / _metresPerTile);
        }
        var up = Vector3.UnitY;
        var mesh = new Mesh(positions, new[] { up, up, up, up }, uvs, new[] { 0, 1, 2, 0, 2, 3 });
        _builder.Add(mesh, tint);
        return this;
    }

    /// <summary>A soft disc of shadow (the whole texture on one quad) centred at (x, z).</summary>
    public Flat Blob(float x, float z, float radiusX, float radiusZ, float y = 0.03f, float strength = 1f)
    {
        var positions = new[]
        {
            new Vector3(x - radiusX, y, z - radiusZ), new Vector3(x - radiusX, y, z + radiusZ),
            new Vector3(x + radiusX, y, z + radiusZ), new Vector3(x + radiusX, y, z - radiusZ),
        };
        var uvs = new[] { new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f) };
        var up = Vector3.UnitY;
        var mesh = new Mesh(positions, new[] { up, up, up, up }, uvs, new[] { 0, 1, 2, 0, 2, 3 });
        _builder.Add(mesh, Color.White.WithAlpha(strength));
        return this;
    }

    public Mesh Build(string name) => _builder.Build(name);
}
