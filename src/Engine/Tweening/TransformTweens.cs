namespace Engine;

/// <summary>
/// Tweens of a transform's placement, owned by the transform (they stop silently when its object is destroyed).
/// Rotations travel the shortest way between the two orientations (quaternion slerp), whatever Euler
/// angles describe them.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Start(transform, TransformProperty.Position, new Vector4(to, 0f), duration);

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Start(transform, TransformProperty.LocalPosition, new Vector4(to, 0f), duration);

    /// <summary>Moves only the world X coordinate; the other two stay free for other tweens or code.</summary>
    public static Tween TweenPositionX(this Transform transform, float to, float duration) =>
        Start(transform, TransformProperty.PositionX, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Moves only the world Y coordinate.</summary>
    public static Tween TweenPositionY(this Transform transform, float to, float duration) =>
        Start(transform, TransformProperty.PositionY, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Moves only the world Z coordinate.</summary>
    public static Tween TweenPositionZ(this Transform transform, float to, float duration) =>
        Start(transform, TransformProperty.PositionZ, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Moves only the local X coordinate.</summary>
    public static Tween TweenLocalPositionX(this Transform transform, float to, float duration) =>
        Start(transform, TransformProperty.LocalPositionX, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Moves only the local Y coordinate.</summary>
    public static Tween TweenLocalPositionY(this Transform transform, float to, float duration) =>
        Start(transform, TransformProperty.LocalPositionY, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Moves only the local Z coordinate.</summary>
    public static Tween TweenLocalPositionZ(this Transform transform, float to, float duration) =>
        Start(transform, TransformProperty.LocalPositionZ, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Turns the world rotation to Euler angles in degrees, by the shortest way.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        TweenRotation(transform, EulerAngles.ToQuaternion(eulerDegrees), duration);

    /// <summary>Turns the world rotation to <paramref name="to"/>, by the shortest way.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        Start(transform, TransformProperty.Rotation, TransformProperty.FromQuaternion(Quaternion.Normalize(to)), duration);

    /// <summary>Turns the rotation relative to the parent to Euler angles in degrees, by the shortest way.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        TweenLocalRotation(transform, EulerAngles.ToQuaternion(eulerDegrees), duration);

    /// <summary>Turns the rotation relative to the parent to <paramref name="to"/>, by the shortest way.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        Start(transform, TransformProperty.LocalRotation, TransformProperty.FromQuaternion(Quaternion.Normalize(to)), duration);

    /// <summary>Scales (the local scale) to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Start(transform, TransformProperty.LocalScale, new Vector4(to, 0f), duration);

    /// <summary>Scales (the local scale) uniformly to <paramref name="to"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        TweenScale(transform, new Vector3(to), duration);

    /// <summary>Sets the local scale to <paramref name="from"/> at once and scales to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 from, Vector3 to, float duration) =>
        Tweens.FromTo(transform, transform, TransformProperty.LocalScale, new Vector4(from, 0f), new Vector4(to, 0f), duration);

    /// <summary>Sets a uniform local scale of <paramref name="from"/> at once and scales uniformly to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, float from, float to, float duration) =>
        TweenScale(transform, new Vector3(from), new Vector3(to), duration);

    private static Tween Start(Transform transform, TransformProperty property, Vector4 endValue, float duration) =>
        Tweens.To(transform, transform, property, endValue, duration);
}
