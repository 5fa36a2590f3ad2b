namespace Game.Content.Hud;

/// <summary>What the level and its tools need of the built interface.</summary>
/// <param name="Root">The screen canvas root, carrying the level's <see cref="LevelUIManager"/>.</param>
/// <param name="UI">The interface root that stations ask for their progress displays.</param>
/// <param name="Settings">The settings panel, closed at start.</param>
/// <param name="SettingsButton">The gear button that opens it.</param>
/// <param name="Joystick">The floating joystick that feeds the movement axes.</param>
/// <param name="Win">The win screen, hidden at start.</param>
/// <param name="Lose">The lose screen, hidden at start.</param>
/// <param name="ProgressBar">The progress bar, hidden at start.</param>
internal sealed record HudParts(
    SceneObject Root,
    LevelUIManager UI,
    SettingsPanel Settings,
    Button SettingsButton,
    FloatingJoystick Joystick,
    WinScreen Win,
    LoseScreen Lose,
    ProgressBar ProgressBar);
