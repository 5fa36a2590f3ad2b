namespace Engine.Desktop;

/// <summary>
/// The order of the opaque pass, so that software GL's early depth test throws away hidden pixels before
/// they are shaded: small things first, large ones later, and flat wide layers (ground, roads, floors) last
/// of all, since nearly everything else stands on them.
/// </summary>
internal static class DrawOrder
{
    /// <summary>Added to the key of flat layers so they follow every solid object.</summary>
    private const float FlatLayerOffset = 1e6f;

    /// <summary>Height below this share of the width makes a mesh a flat layer.</summary>
    private const float FlatRatio = 0.02f;

    /// <summary>The sort key of a renderer whose world bounds have these half extents and this radius.</summary>
    public static float Key(Vector3 halfExtents, float radius)
    {
        var width = MathF.Max(halfExtents.X, halfExtents.Z);
        return halfExtents.Y <= width * FlatRatio ? FlatLayerOffset + radius : radius;
    }

    /// <summary>World-space half extents of a mesh's local bounds placed by <paramref name="world"/>.</summary>
    public static Vector3 HalfExtents(Mesh mesh, in Matrix4x4 world)
    {
        var half = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        return new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
    }
}
