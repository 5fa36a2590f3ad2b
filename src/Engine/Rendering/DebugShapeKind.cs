namespace Engine;

/// <summary>What a recorded debug shape is, so the renderer knows which fields to read.</summary>
public enum DebugShapeKind : byte
{
    /// <summary>A solid sphere: <see cref="DebugShape.Center"/>, <see cref="DebugShape.Radius"/>.</summary>
    Sphere,

    /// <summary>A sphere drawn as circles: <see cref="DebugShape.Center"/>, <see cref="DebugShape.Radius"/>.</summary>
    WireSphere,

    /// <summary>A solid box: <see cref="DebugShape.Center"/>, <see cref="DebugShape.Size"/>.</summary>
    Cube,

    /// <summary>A box drawn as its twelve edges: <see cref="DebugShape.Center"/>, <see cref="DebugShape.Size"/>.</summary>
    WireCube,

    /// <summary>A line from <see cref="DebugShape.From"/> to <see cref="DebugShape.To"/> (rays are recorded as lines).</summary>
    Line,
}
