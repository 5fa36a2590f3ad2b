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
