using Game.Content.Hud;

namespace Game.Content;

/// <summary>The start scene: the bootstrap, and the loading screen shown until the level replaces the scene.</summary>
internal static class InitScene
{
    public static void Build(Scene scene)
    {
        new SceneObject("Initializer").AddComponent<Initializer>();
        LoadingScreenBuilder.Build();
    }
}
