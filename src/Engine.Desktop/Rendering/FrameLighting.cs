namespace Engine.Desktop;

/// <summary>The scene's light for one frame, in shader terms.</summary>
internal readonly record struct FrameLighting(Vector3 Direction, Vector3 Color, Vector3 Ambient)
{
    /// <summary>Sun from above and slightly behind when the scene has no light.</summary>
    public static readonly FrameLighting Default = new(Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f)), new Vector3(1f, 0.97f, 0.9f), new Vector3(0.45f, 0.5f, 0.6f));

    /// <summary>Reads a light component.</summary>
    public static FrameLighting From(Light light)
    {
        var direction = light.Direction;
        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Default.Direction;
        var c = light.Color;
        var a = light.Ambient;
        return new FrameLighting(direction, new Vector3(c.R, c.G, c.B) * light.Intensity, new Vector3(a.R, a.G, a.B));
    }
}
