namespace Engine;

/// <summary>
/// A perspective camera at its object's position, looking along the object's +Z with its +Y as up.
/// <para>Conventions for the renderer. View space is left-handed like the world: x right, y up, z forward
/// (depth in front of the camera is positive). Matrices are System.Numerics row-vector matrices
/// (<c>clip = v * View * Projection</c>). <see cref="ProjectionMatrix"/> gives clip w = view depth and, after the
/// divide, x and y in -1..1 (y up) and z in 0..1 from near to far. For OpenGL (right-handed eye space looking
/// down -z, depth -1..1) negate the view's z column and use the usual GL perspective with the same field of view,
/// aspect, near and far.</para>
/// <para>Viewport coordinates run 0..1 from the bottom left to the top right of the screen; screen
/// coordinates are pixels with the origin at the bottom left, y up. The camera always covers the whole screen
/// (<see cref="Runtime.ScreenSize"/>).</para>
/// </summary>
public sealed class Camera : Behaviour
{
    // Keeps projections finite for points in the camera's own plane.
    private const float MinDepth = 1e-5f;

    [Authored] private float _fieldOfView = 60f;
    [Authored] private float _nearClip = 0.3f;
    [Authored] private float _farClip = 1000f;
    [Authored] private Color _clearColor = new(0.53f, 0.75f, 0.92f);
    [Authored] private bool _isMain;

    /// <summary>
    /// The camera to draw and project with: the first active camera marked <see cref="IsMain"/>, else the first
    /// active camera (creation order), else null.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            if (Runtime.CurrentOrNull is not { } runtime)
            {
                return null;
            }
            var cameras = CameraRegistry.Of(runtime).Cameras;
            Camera? firstActive = null;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (!camera.IsActiveAndEnabled)
                {
                    continue;
                }
                if (camera._isMain)
                {
                    return camera;
                }
                firstActive ??= camera;
            }
            return firstActive;
        }
    }

    /// <summary>Fills <paramref name="results"/> with every active camera in creation order (for renderers that draw several).</summary>
    public static void GetActiveCameras(List<Camera> results)
    {
        if (Runtime.CurrentOrNull is not { } runtime)
        {
            return;
        }
        var cameras = CameraRegistry.Of(runtime).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                results.Add(cameras[i]);
            }
        }
    }

    /// <summary>Vertical field of view in degrees (kept within 1..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Distance of the near clipping plane; nothing closer is drawn.</summary>
    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = float.IsFinite(value) && value > 0f ? value : 0.3f;
    }

    /// <summary>Distance of the far clipping plane; nothing farther is drawn.</summary>
    public float FarClip
    {
        get => _farClip;
        set => _farClip = float.IsFinite(value) && value > 0f ? value : 1000f;
    }

    /// <summary>Colour the screen is cleared to before the scene is drawn (also the sky and fog colour).</summary>
    public Color ClearColor { get => _clearColor; set => _clearColor = value; }

    /// <summary>Marks the camera that <see cref="Main"/> prefers.</summary>
    public bool IsMain { get => _isMain; set => _isMain = value; }

    /// <summary>Screen width over height, from <see cref="Runtime.ScreenSize"/> (1 for an empty screen).</summary>
    public float Aspect
    {
        get
        {
            var size = ScreenSize;
            return size.X > 0f && size.Y > 0f ? size.X / size.Y : 1f;
        }
    }

    /// <summary>Size of the screen in pixels that projections map to.</summary>
    public static Vector2 ScreenSize => Runtime.CurrentOrNull?.ScreenSize ?? Vector2.Zero;

    /// <summary>Matrix from world space to view space (position and rotation of the object; scale ignored).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Matrix from view space to clip space (see the class summary for the ranges).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var yScale = 1f / MathF.Tan(_fieldOfView * (MathF.PI / 360f));
            var near = _nearClip;
            var far = MathF.Max(_farClip, near * 1.0001f);
            var range = far / (far - near);
            return new Matrix4x4(
                yScale / Aspect, 0f, 0f, 0f,
                0f, yScale, 0f, 0f,
                0f, 0f, range, 1f,
                0f, 0f, -near * range, 0f);
        }
    }

    /// <summary>
    /// A world point in viewport coordinates: x and y 0..1 across the screen (beyond for points off-screen),
    /// z the depth in front of the camera along its forward, negative behind it (x and y then come out mirrored).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        var depth = MathF.Abs(view.Z) < MinDepth ? (view.Z < 0f ? -MinDepth : MinDepth) : view.Z;
        var tan = TanHalfFov;
        return new Vector3(
            0.5f + 0.5f * view.X / (depth * tan * Aspect),
            0.5f + 0.5f * view.Y / (depth * tan),
            view.Z);
    }

    /// <summary>A world point in screen pixels (origin bottom left), z the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>Viewport coordinates to screen pixels; z is passed through.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var size = ScreenSize;
        return new Vector3(viewport.X * size.X, viewport.Y * size.Y, viewport.Z);
    }

    /// <summary>Screen pixels to viewport coordinates; z is passed through (0 for an empty screen).</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var size = ScreenSize;
        return new Vector3(size.X > 0f ? screen.X / size.X : 0f, size.Y > 0f ? screen.Y / size.Y : 0f, screen.Z);
    }

    /// <summary>The world point at depth z (along the forward) under a viewport point (x, y).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tan = TanHalfFov;
        var view = new Vector3(
            (2f * viewport.X - 1f) * tan * Aspect * viewport.Z,
            (2f * viewport.Y - 1f) * tan * viewport.Z,
            viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The world point at depth z (along the forward) under a screen point (x, y in pixels).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point (x, y; z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var tan = TanHalfFov;
        var direction = new Vector3((2f * viewport.X - 1f) * tan * Aspect, (2f * viewport.Y - 1f) * tan, 1f);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(direction * _nearClip, rotation);
        return new Ray(origin, Vector3.Transform(direction, rotation));
    }

    /// <summary>The ray from the near plane through a screen point in pixels (for picking under the pointer).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0f)));

    /// <summary>Same as <see cref="ScreenPointToRay(Vector2)"/>; z is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    private float TanHalfFov => MathF.Tan(_fieldOfView * (MathF.PI / 360f));

    /// <inheritdoc />
    protected override void OnCreated() => CameraRegistry.Of(Runtime.Current).Cameras.Add(this);

    /// <inheritdoc />
    protected override void OnDestroyed() => CameraRegistry.Of(Runtime.Current).Cameras.Remove(this);
}
