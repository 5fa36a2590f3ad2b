using Game.Content;

namespace App;

/// <summary>
/// Where the game starts: called once the runtime and its host exist, it registers the game's scenes and
/// loads the start scene, whose bootstrap brings up the framework and then the level.
/// </summary>
internal static class GameBootstrap
{
    public static void Start(Runtime runtime, AppOptions options)
    {
        GameContent.Register(runtime, options.Autoplay, options.Debug);
        Scenes.Load(GameContent.FirstScene);
    }
}
