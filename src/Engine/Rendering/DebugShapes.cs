namespace Engine;

/// <summary>
/// The debug-shape drawer: <c>OnDebugDraw</c> records spheres, boxes and lines in the current colour and under
/// the current matrix, and the renderer draws them over the frame. Shapes are recorded only while
/// <see cref="Runtime.DebugView"/> of the runtime that owns the drawer is on, from any callback of the frame; each
/// frame starts empty. Colour and matrix are plain properties so callers can save and restore them around a shape;
/// both are reset before each frame's debug pass.
/// </summary>
public sealed class DebugShapes
{
    /// <summary>Most shapes kept in one frame; more are dropped (a runaway loop must not eat the memory).</summary>
    public const int MaxShapes = 1 << 16;

    private DebugShape[] _shapes = new DebugShape[64];
    private int _count;
    private long _frame = -1;
    private bool _reportedFull;

    /// <summary>Colour of the shapes recorded from now on (white at the start of each debug pass).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Transform applied to the shapes recorded from now on (identity at the start of each debug pass).</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>True while shapes are being recorded: the debug view of the owning runtime is on.</summary>
    public bool IsRecording => Owner() is not null;

    /// <summary>Shapes recorded this frame; 0 while the debug view is off.</summary>
    public int Count => Owner() is { } runtime && runtime.Clock.FrameCount == _frame ? _count : 0;

    /// <summary>A recorded shape, 0 ≤ index &lt; <see cref="Count"/>.</summary>
    public ref readonly DebugShape this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} debug shapes.");
            }
            return ref _shapes[index];
        }
    }

    /// <summary>A solid sphere.</summary>
    public void DrawSphere(Vector3 center, float radius) => Add(DebugShapeKind.Sphere, center, Vector3.Zero, radius);

    /// <summary>A sphere outline.</summary>
    public void DrawWireSphere(Vector3 center, float radius) => Add(DebugShapeKind.WireSphere, center, Vector3.Zero, radius);

    /// <summary>A solid box of full edge lengths <paramref name="size"/>, axis-aligned in the current matrix.</summary>
    public void DrawCube(Vector3 center, Vector3 size) => Add(DebugShapeKind.Cube, center, size, 0f);

    /// <summary>A box outline of full edge lengths <paramref name="size"/>.</summary>
    public void DrawWireCube(Vector3 center, Vector3 size) => Add(DebugShapeKind.WireCube, center, size, 0f);

    /// <summary>A line between two points.</summary>
    public void DrawLine(Vector3 from, Vector3 to) => Add(DebugShapeKind.Line, from, to, 0f);

    /// <summary>A line from a point along a direction, as long as the direction vector.</summary>
    public void DrawRay(Vector3 from, Vector3 direction) => Add(DebugShapeKind.Line, from, from + direction, 0f);

    /// <summary>Empties the frame's shapes and resets colour and matrix; the runtime calls it before the debug pass.</summary>
    internal void BeginFrame()
    {
        if (Owner() is { } runtime)
        {
            StartFrame(runtime);
        }
        Color = Color.White;
        Matrix = Matrix4x4.Identity;
    }

    private void Add(DebugShapeKind kind, Vector3 a, Vector3 b, float radius)
    {
        if (Owner() is not { } runtime)
        {
            return;
        }
        StartFrame(runtime);
        if (_count == _shapes.Length)
        {
            if (_count >= MaxShapes)
            {
                if (!_reportedFull)
                {
                    _reportedFull = true;
                    Log.Warning($"More than {MaxShapes} debug shapes in one frame; the rest are not drawn.");
                }
                return;
            }
            Array.Resize(ref _shapes, _shapes.Length * 2);
        }
        var matrix = Matrix;
        _shapes[_count++] = new DebugShape(kind, Color, in matrix, a, b, radius);
    }

    private Runtime? Owner() =>
        Runtime.CurrentOrNull is { DebugView: true } runtime && ReferenceEquals(runtime.Debug, this) ? runtime : null;

    // Shapes of an earlier frame are dropped by the first use in a new one.
    private void StartFrame(Runtime runtime)
    {
        var frame = runtime.Clock.FrameCount;
        if (frame != _frame)
        {
            _frame = frame;
            _count = 0;
        }
    }
}
