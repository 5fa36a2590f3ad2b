namespace Engine.Desktop;

/// <summary>
/// One frame's camera in GL terms. Our world is left-handed (x right, y up, +z forward); GL's eye space
/// is right-handed and looks down -z. The view matrix is the inverse of the camera's placement followed
/// by a flip of z, which mirrors the world, and the projection is GL's usual perspective (depth -1..1).
/// The mirror leaves the picture on screen as it is, so our front faces (clockwise seen from the front)
/// stay clockwise on screen, which is why 3D drawing culls GL's "front" (counter-clockwise) faces.
/// Matrices are System.Numerics row-vector matrices (v' = v * M), like the rest of the engine.
/// </summary>
public readonly struct RenderView
{
    /// <summary>Makes a view from a camera placement and lens.</summary>
    public RenderView(Vector3 position, Quaternion rotation, float verticalFovDegrees, float near, float far, float aspect, Color clearColor)
    {
        Position = position;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Near = near;
        Far = far;
        ClearColor = clearColor;
        var placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(placement, out var worldToCamera);
        View = worldToCamera * Matrix4x4.CreateScale(1, 1, -1);
        Projection = Perspective(verticalFovDegrees, aspect, near, far);
        ViewProjection = View * Projection;
        CameraRight = Vector3.Transform(Vector3.UnitX, rotation);
        CameraUp = Vector3.Transform(Vector3.UnitY, rotation);
    }

    /// <summary>Camera position in the world.</summary>
    public Vector3 Position { get; }

    /// <summary>Direction the camera looks.</summary>
    public Vector3 Forward { get; }

    /// <summary>Camera's right in the world (for camera-facing quads).</summary>
    public Vector3 CameraRight { get; }

    /// <summary>Camera's up in the world (for camera-facing quads).</summary>
    public Vector3 CameraUp { get; }

    /// <summary>Near clip distance.</summary>
    public float Near { get; }

    /// <summary>Far clip distance.</summary>
    public float Far { get; }

    /// <summary>Colour the frame is cleared to; fog fades towards it.</summary>
    public Color ClearColor { get; }

    /// <summary>World to GL eye space.</summary>
    public Matrix4x4 View { get; }

    /// <summary>GL eye space to clip space.</summary>
    public Matrix4x4 Projection { get; }

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjection { get; }

    /// <summary>Distance in front of the camera along its forward axis.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>GL's perspective matrix in row-vector form.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        var m = default(Matrix4x4);
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }
}
