namespace Game.Content;

/// <summary>The level camera (fixed orientation, following the player), the sun and the ear.</summary>
internal static class CameraBuilder
{
    /// <summary>The camera over the player, keeping the area from <paramref name="areaMinX"/> to <paramref name="areaMaxX"/> in view.</summary>
    public static Camera Build(SceneAssembly scene, CameraDefinition definition, Vector3 playerStart, float areaMinX, float areaMaxX)
    {
        var offset = definition.Offset;
        var root = scene.Root("Main Camera", playerStart + offset);
        root.Transform.Rotation = Transform.LookRotation(-offset, Vector3.UnitY);
        var camera = root.Add<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = definition.FieldOfView;
            c.NearClip = 0.3f;
            c.FarClip = 150f;
            c.ClearColor = Palette.Sky;
        });
        root.Add<AudioListener>();
        root.Add<CameraMovement>(m => m.Configure(offset, definition.SmoothStrength));
        root.Add<FieldOfViewFit>(f => f.Configure(areaMinX, areaMaxX, definition.PortraitWidth, definition.MinPixelsPerMetre, definition.ShownMinZ, definition.ShownMaxZ));

        var sun = scene.Root("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52f, -35f, 0f);
        sun.Add<Light>(l =>
        {
            l.Color = new Color(1f, 0.96f, 0.88f);
            l.Intensity = 1.05f;
            l.Ambient = new Color(0.52f, 0.58f, 0.68f);
        });
        return camera;
    }
}
