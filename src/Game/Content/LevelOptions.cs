namespace Game.Content;

/// <summary>
/// Choices the host makes for the level before it loads. They belong to one runtime: <see cref="GameContent.Register"/>
/// sets them as its service and the level reads them from the runtime it is built in.
/// </summary>
/// <param name="Autoplay">The player is steered by the autopilot instead of the user.</param>
/// <param name="Debug">Developer aids: the keys that show the win and lose screens, and a log line for each thing the level does that is heard.</param>
/// <param name="Definition">What the level is built from: the shipped level unless a test gives another.</param>
/// <param name="HireWasher">The car wash's washer is hired as the level starts (tests and developer runs; players buy it).</param>
public sealed record LevelOptions(bool Autoplay, bool Debug, LevelDefinition Definition, bool HireWasher = false)
{
    /// <summary>The options of <paramref name="runtime"/>: the shipped level, played by the user, when none were set.</summary>
    public static LevelOptions Of(Runtime runtime) => runtime.GetService<LevelOptions>() ?? new LevelOptions(false, false, LevelTuning.Level);
}
