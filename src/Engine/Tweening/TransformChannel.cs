namespace Engine;

/// <summary>Which value of a transform a <see cref="TransformProperty"/> animates.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    PositionX,
    PositionY,
    PositionZ,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    Rotation,
    LocalRotation,
    LocalScale,
}
