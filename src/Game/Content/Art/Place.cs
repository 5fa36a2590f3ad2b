namespace Game.Content.Art;

/// <summary>Placement matrices for merging parts into one mesh: positions in metres, turns in degrees.</summary>
internal static class Place
{
    private const float Degrees = MathF.PI / 180f;

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    /// <summary>Scaled, then turned about Y by <paramref name="yaw"/> degrees, then moved.</summary>
    public static Matrix4x4 At(Vector3 position, float yaw, Vector3 scale) =>
        MeshBuilder.Placement(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Degrees), scale);

    /// <summary>Scaled, turned by Euler angles in degrees (Z, then X, then Y), then moved.</summary>
    public static Matrix4x4 Turned(Vector3 position, Vector3 euler, Vector3? scale = null) =>
        MeshBuilder.Placement(position, Rotation(euler), scale ?? Vector3.One);

    public static Quaternion Rotation(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * Degrees, euler.X * Degrees, euler.Z * Degrees);
}
