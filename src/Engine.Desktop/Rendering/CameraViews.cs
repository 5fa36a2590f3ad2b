namespace Engine.Desktop;

/// <summary>Picks the view a frame is drawn from.</summary>
public static class CameraViews
{
    /// <summary>Sky blue, used when the scene has no camera.</summary>
    public static readonly Color DefaultClear = new(0.53f, 0.74f, 0.9f);

    /// <summary>The main camera's view, or a default look at the origin when the scene has none.</summary>
    public static RenderView For(Runtime runtime, Vector2 screen)
    {
        var aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        if (Camera.Main is { } camera)
        {
            var t = camera.Transform;
            var near = camera.NearClip;
            var far = MathF.Max(camera.FarClip, near * 1.001f);
            return new RenderView(t.Position, t.Rotation, camera.FieldOfView, near, far, aspect, camera.ClearColor);
        }
        var position = new Vector3(0, 7, -11);
        var rotation = Transform.LookRotation(Vector3.Normalize(-position));
        return new RenderView(position, rotation, 50f, 0.3f, 200f, aspect, DefaultClear);
    }
}
