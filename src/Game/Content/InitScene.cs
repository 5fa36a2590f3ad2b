namespace Game.Content;

/// <summary>The start scene: one object with the bootstrap.</summary>
internal static class InitScene
{
    public static void Build(Scene scene) => new SceneObject("Initializer").AddComponent<Initializer>();
}
