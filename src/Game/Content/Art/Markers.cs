namespace Game.Content.Art;

/// <summary>The pointer that hangs over what the player should walk to: a fat arrow head pointing down, with a ball on top.</summary>
internal static class Markers
{
    public const float Height = 0.9f;

    public static Mesh Pointer(Color color) =>
        new MeshBuilder()
            .Add(MeshGenerator.Cone(0.32f, 0.6f, 16), Place.Turned(new Vector3(0f, 0.6f, 0f), new Vector3(180f, 0f, 0f)), color)
            .Add(MeshGenerator.Sphere(0.17f, 12, 8), Place.At(0f, 0.78f, 0f), color)
            .Build("pointer");
}
