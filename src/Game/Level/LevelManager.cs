namespace Game.Level;

/// <summary>The level's entry point: finds the player and the interface root, and pauses the game.</summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>The level's manager, found by stations, the autopilot and the interface; the first one created stays.</summary>
    public static LevelManager? Instance;

    /// <summary>The level's interface root, found when the manager is created.</summary>
    public LevelUIManager? UI;
    /// <summary>The player character, found when the manager is created.</summary>
    public Player? Player;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (Instance.Exists())
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        Initialize();
    }

    /// <summary>Looks up the interface root and the player again, logging an error for each that is missing.</summary>
    public void Initialize()
    {
        UI = Scenes.FindFirst<LevelUIManager>();
        Player = Scenes.FindFirst<Player>();
        if (UI is null)
        {
            Log.Error("Level UI Manager not found");
        }
        if (Player is null)
        {
            Log.Error("Player not found");
        }
    }

    /// <summary>Stops scaled time directly, bypassing the time manager.</summary>
    public void PauseGame() => Time.TimeScale = 0f;

    /// <summary>Sets scaled time back to exactly 1.</summary>
    public void ResumeGame() => Time.TimeScale = 1f;

    internal static void ResetForTests() => Instance = null;
}
