namespace Orvex.Utilities;

/// <summary>
/// Solid debug spheres and boxes in a chosen colour, drawn with the runtime's debug-shape drawer during
/// <c>OnDebugDraw</c>. Every call sets the drawer's colour (and, for turned boxes, its matrix) only for its own
/// shape and puts both back afterwards, even when drawing throws, so callers never find the drawer changed.
/// </summary>
public static class DebugShapeExtensions
{
    /// <summary>Runs <paramref name="action"/> with the drawer's colour set to <paramref name="color"/>, then restores the previous colour.</summary>
    public static void ActionInRequiredColor(Color color, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var drawer = Drawer;
        var saved = drawer.Color;
        drawer.Color = color;
        try
        {
            action();
        }
        finally
        {
            drawer.Color = saved;
        }
    }

    /// <summary>A solid sphere of <paramref name="radius"/> at <paramref name="position"/>.</summary>
    public static void DrawSphere(Vector3 position, float radius, Color color)
    {
        var drawer = Drawer;
        var saved = drawer.Color;
        drawer.Color = color;
        try
        {
            drawer.DrawSphere(position, radius);
        }
        finally
        {
            drawer.Color = saved;
        }
    }

    /// <summary>A solid axis-aligned box of full edge lengths <paramref name="size"/> centred at <paramref name="position"/>.</summary>
    public static void DrawCube(Vector3 position, Vector3 size, Color color)
    {
        var drawer = Drawer;
        var saved = drawer.Color;
        drawer.Color = color;
        try
        {
            drawer.DrawCube(position, size);
        }
        finally
        {
            drawer.Color = saved;
        }
    }

    /// <summary>A solid box of <paramref name="size"/> centred at <paramref name="position"/>, turned by <paramref name="rotation"/>.</summary>
    public static void DrawCube(Vector3 position, Vector3 size, Color color, Quaternion rotation)
    {
        // An unset (all-zero) quaternion means no turn, and a scaled one must not scale the box.
        var lengthSquared = rotation.LengthSquared();
        var turn = lengthSquared > 1e-12f && float.IsFinite(lengthSquared) ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        DrawTurnedBox(position, turn, size, color);
    }

    /// <summary>A box at the transform's world position, turned by its world rotation and sized by its world (lossy) scale.</summary>
    public static void DrawCube(this Transform transform, Color color) =>
        DrawTurnedBox(transform.Position, transform.Rotation, transform.LossyScale, color);

    /// <summary>As <see cref="DrawCube(Transform, Color)"/>, centred at <paramref name="localOffset"/> in the transform's own space.</summary>
    public static void DrawCube(this Transform transform, Color color, Vector3 localOffset) =>
        DrawTurnedBox(transform.TransformPoint(localOffset), transform.Rotation, transform.LossyScale, color);

    /// <summary>As the offset variant, with each axis of the world scale multiplied by <paramref name="scaleMultiplier"/>'s.</summary>
    public static void DrawCube(this Transform transform, Color color, Vector3 localOffset, Vector3 scaleMultiplier) =>
        DrawTurnedBox(transform.TransformPoint(localOffset), transform.Rotation, transform.LossyScale * scaleMultiplier, color);

    /// <summary>A box at the transform's world position and rotation, sized by its world scale times <paramref name="scaleMultiplier"/> (multiplier before colour).</summary>
    public static void DrawCube(this Transform transform, Vector3 scaleMultiplier, Color color) =>
        DrawTurnedBox(transform.Position, transform.Rotation, transform.LossyScale * scaleMultiplier, color);

    private static DebugShapes Drawer => Runtime.Current.Debug;

    // The box is drawn at the origin of a translation-and-rotation matrix with unit scale, so its size stays
    // exactly what was asked. A mirrored (negative) scale still gives a box of positive edge lengths.
    private static void DrawTurnedBox(Vector3 center, Quaternion rotation, Vector3 size, Color color)
    {
        var drawer = Drawer;
        var savedColor = drawer.Color;
        var savedMatrix = drawer.Matrix;
        drawer.Color = color;
        drawer.Matrix = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
        try
        {
            drawer.DrawCube(Vector3.Zero, Vector3.Abs(size));
        }
        finally
        {
            drawer.Matrix = savedMatrix;
            drawer.Color = savedColor;
        }
    }
}
