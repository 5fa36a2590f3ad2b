namespace Game.Level;

/// <summary>The level's entry point: finds the player and the interface root, and pauses the game.</summary>
public sealed class LevelManager : Behaviour
{
    public static LevelManager? Instance;

    public LevelUIManager? UI;
    public Player? Player;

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
