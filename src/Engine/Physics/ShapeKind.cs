namespace Engine;

/// <summary>The three primitive shapes the narrow phase knows.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
