namespace Game.Content;

/// <summary>The level camera (fixed orientation, following the player), the sun and the ear.</summary>
internal static class CameraBuilder
{
    public static Camera Build(SceneAssembly scene)
    {
        var offset = LevelTuning.CameraOffset;
        var root = scene.Root("Main Camera", RoadLayout.PlayerStart + offset);
        root.Transform.Rotation = Transform.LookRotation(-offset, Vector3.UnitY);
        var camera = root.Add<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = LevelTuning.CameraFieldOfView;
            c.NearClip = 0.3f;
            c.FarClip = 150f;
            c.ClearColor = Palette.Sky;
        });
        root.Add<Art.FieldOfViewFit>();
        root.Add<AudioListener>();
        root.Add<CameraMovement>(m =>
        {
            m.StartOffset = offset;
            m.SmoothStrength = LevelTuning.CameraSmoothStrength;
        });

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
