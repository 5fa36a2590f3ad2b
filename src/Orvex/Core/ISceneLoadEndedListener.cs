namespace Orvex.Core;

/// <summary>Handles <see cref="ISceneManager.OnSceneLoadEndedEvent"/>.</summary>
public interface ISceneLoadEndedListener
{
    /// <summary>A switch to <paramref name="sceneName"/> ended with <paramref name="loadSceneResult"/>.</summary>
    void OnSceneLoadEndedHandler(LoadSceneResult loadSceneResult, SceneName sceneName);
}
