namespace Game.Content;

/// <summary>
/// What outlives one build of the level in a runtime: the event raised as each build comes to life, and the restart
/// the franchise asks for, after which the new level's ledger goes on counting from the old one's totals.
/// </summary>
public sealed class LevelSession
{
    /// <summary>The session of <paramref name="runtime"/>, made on first use.</summary>
    public static LevelSession Of(Runtime runtime)
    {
        if (runtime.GetService<LevelSession>() is { } session)
        {
            return session;
        }
        session = new LevelSession();
        runtime.SetService(session);
        return session;
    }

    /// <summary>Raised when a build of the level has come to life (its objects are active and can be found).</summary>
    public event Action? LevelBuilt;

    /// <summary>Builds of the level so far in this runtime.</summary>
    public int Builds { get; private set; }

    /// <summary>Whether the level being built is a restart of the one before: its ledger takes over the totals.</summary>
    internal bool Restarting { get; private set; }

    /// <summary>Loads the level again at the end of a later frame; the old one plays on until then.</summary>
    internal void Restart()
    {
        Restarting = true;
        Scenes.LoadInBackground(nameof(SceneName.Level));
    }

    internal void Built()
    {
        Builds++;
        Restarting = false;
        LevelBuilt?.Invoke();
    }
}
