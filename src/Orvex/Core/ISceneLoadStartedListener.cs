namespace Orvex.Core;

/// <summary>Handles <see cref="ISceneManager.OnSceneLoadStartedEvent"/>.</summary>
public interface ISceneLoadStartedListener
{
    /// <summary>A switch to <paramref name="sceneName"/> begins.</summary>
    void OnSceneLoadStartedHandler(SceneName sceneName);
}
