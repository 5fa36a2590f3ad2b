namespace Game.Content;

/// <summary>Registers the game's scenes with the runtime; the host then loads <see cref="FirstScene"/>.</summary>
public static class GameContent
{
    /// <summary>The game's name as a window shows it.</summary>
    public const string Title = "Car Service";

    /// <summary>The scene the application starts in: it holds the bootstrap.</summary>
    public const string FirstScene = nameof(SceneName.InitScene);

    /// <summary>
    /// Registers the start scene and the level, built from <paramref name="level"/> (the shipped level by default);
    /// <paramref name="debug"/> switches on the developer aids; <paramref name="hireWasher"/> hires the car wash's washer at the start.
    /// </summary>
    public static void Register(Runtime runtime, bool autoplay = false, bool debug = false, LevelDefinition? level = null, bool hireWasher = false)
    {
        runtime.SetService(new LevelOptions(autoplay, debug, level ?? LevelTuning.Level, hireWasher));
        runtime.Scenes.Register(nameof(SceneName.InitScene), InitScene.Build);
        runtime.Scenes.Register(nameof(SceneName.Level), LevelScene.Build);
        StartSettings.Apply(runtime);
    }
}
