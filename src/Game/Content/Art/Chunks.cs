namespace Game.Content.Art;

/// <summary>
/// Static scenery split by a grid of regions, each merged into a mesh of its own, so the renderer can skip a
/// whole region that is out of view while everything in view still costs one draw per region.
/// </summary>
internal sealed class Chunks
{
    private readonly float[] _xCuts;
    private readonly float[] _zCuts;
    private readonly MeshBuilder[] _cells;

    /// <summary>Regions between the given cuts along x and along z (each list ascending).</summary>
    public Chunks(float[] xCuts, float[] zCuts)
    {
        _xCuts = xCuts;
        _zCuts = zCuts;
        _cells = new MeshBuilder[(xCuts.Length + 1) * (zCuts.Length + 1)];
        for (var i = 0; i < _cells.Length; i++)
        {
            _cells[i] = new MeshBuilder();
        }
    }

    /// <summary>The builder of the region holding (x, z).</summary>
    public MeshBuilder At(float x, float z) => _cells[Index(_zCuts, z) * (_xCuts.Length + 1) + Index(_xCuts, x)];

    /// <summary>One child drawing each region that holds anything.</summary>
    public void Draw(SceneObject parent, string name, Material material)
    {
        for (var i = 0; i < _cells.Length; i++)
        {
            if (_cells[i].VertexCount > 0)
            {
                parent.Child(name + i).Draw(_cells[i].Build(name + " " + i), material);
            }
        }
    }

    private static int Index(float[] cuts, float value)
    {
        var i = 0;
        while (i < cuts.Length && value >= cuts[i])
        {
            i++;
        }
        return i;
    }
}
