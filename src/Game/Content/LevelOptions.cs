namespace Game.Content;

/// <summary>Choices the host makes for the level before it loads.</summary>
public static class LevelOptions
{
    /// <summary>The player is steered by the autopilot instead of the user.</summary>
    public static bool Autoplay { get; set; }

    /// <summary>Developer aids: the keys that show the win and lose screens, and a log line for each thing the level does that is heard.</summary>
    public static bool Debug { get; set; }

    /// <summary>What the level is built from: the shipped level unless a test gives another.</summary>
    public static LevelDefinition Definition { get; set; } = LevelTuning.Level;
}
