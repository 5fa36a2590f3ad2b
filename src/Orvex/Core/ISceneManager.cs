namespace Orvex.Core;

/// <summary>The framework's scene switcher.</summary>
public interface ISceneManager
{
    /// <summary>The member of <see cref="SceneName"/> named like the active scene; throws when none is.</summary>
    SceneName CurrentScene { get; }

    /// <summary>A switch begins.</summary>
    event Action<SceneName>? OnSceneLoadStartedEvent;

    /// <summary>Progress of a background load, 0 to 1, once per frame while it loads.</summary>
    event Action<float>? OnSceneLoadPercentChangedEvent;

    /// <summary>A switch ended, with its result.</summary>
    event Action<LoadSceneResult, SceneName>? OnSceneLoadEndedEvent;

    /// <summary>Switches to the scene, in the background when <paramref name="async"/> is true.</summary>
    void ChangeScene(SceneName sceneName, bool async = true);

    /// <summary>Switches to the scene named exactly like a member of <see cref="SceneName"/>; any other name throws.</summary>
    void ChangeScene(string sceneName, bool async = true);
}
