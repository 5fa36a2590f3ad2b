namespace Engine.Desktop;

/// <summary>Depth fog towards the clear colour; <see cref="Range"/> is (start, 1 / (end - start)) for the shaders.</summary>
internal readonly record struct FogSettings(Vector3 Color, Vector2 Range)
{
    /// <summary>Fog that starts at <paramref name="start"/> and is full at <paramref name="end"/>.</summary>
    public static FogSettings Of(Color color, float start, float end) =>
        new(new Vector3(color.R, color.G, color.B), new Vector2(start, 1f / MathF.Max(end - start, 1e-3f)));
}
