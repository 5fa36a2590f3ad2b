namespace Engine;

/// <summary>
/// One recorded debug shape. Its points and sizes are in the space of <see cref="Matrix"/> (the drawer's
/// matrix when it was recorded); world = <c>Vector3.Transform(point, Matrix)</c>.
/// </summary>
public readonly struct DebugShape
{
    internal DebugShape(DebugShapeKind kind, Color color, in Matrix4x4 matrix, Vector3 a, Vector3 b, float radius)
    {
        Kind = kind;
        Color = color;
        Matrix = matrix;
        _a = a;
        _b = b;
        Radius = radius;
    }

    private readonly Vector3 _a;
    private readonly Vector3 _b;

    /// <summary>Which shape, and so which of the fields below matter.</summary>
    public DebugShapeKind Kind { get; }

    /// <summary>The drawer's colour when the shape was recorded.</summary>
    public Color Color { get; }

    /// <summary>The drawer's matrix when the shape was recorded (row vectors, as everywhere in the engine).</summary>
    public Matrix4x4 Matrix { get; }

    /// <summary>Centre of a sphere or box.</summary>
    public Vector3 Center => _a;

    /// <summary>Full edge lengths of a box.</summary>
    public Vector3 Size => Kind is DebugShapeKind.Cube or DebugShapeKind.WireCube ? _b : Vector3.Zero;

    /// <summary>Radius of a sphere.</summary>
    public float Radius { get; }

    /// <summary>Start of a line.</summary>
    public Vector3 From => _a;

    /// <summary>End of a line.</summary>
    public Vector3 To => Kind == DebugShapeKind.Line ? _b : _a;
}
