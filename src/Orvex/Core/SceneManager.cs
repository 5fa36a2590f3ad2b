namespace Orvex.Core;

/// <summary>
/// Replaces the loaded scene by another, at once or in the background, and reports the start, the progress
/// and the end of every switch. A request during a background load interrupts it.
/// </summary>
public sealed class SceneManager : Behaviour, ISceneManager
{
    private Routine? _loadRoutine;

    /// <summary>The process-wide scene manager.</summary>
    public static ISceneManager? Instance { get; set; }

    internal static void ResetForTests() => Instance = null;

    /// <inheritdoc />
    public event Action<SceneName>? OnSceneLoadStartedEvent;

    /// <inheritdoc />
    public event Action<float>? OnSceneLoadPercentChangedEvent;

    /// <inheritdoc />
    public event Action<LoadSceneResult, SceneName>? OnSceneLoadEndedEvent;

    /// <inheritdoc />
    public SceneName CurrentScene => SceneNameParser.Parse(Scenes.Active.Name);

    /// <summary>True while a background load started here has not been seen done.</summary>
    public bool IsLoading => _loadRoutine is { IsRunning: true };

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (Instance is null || ReferenceEquals(Instance, this))
        {
            Instance = this;
            Scenes.KeepAcrossScenes(SceneObject);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <inheritdoc />
    public void ChangeScene(SceneName sceneName, bool async = true)
    {
        if (IsLoading)
        {
            // The platform's queued load is not withdrawn; only its reporting stops.
            StopRoutine(_loadRoutine);
            _loadRoutine = null;
            OnSceneLoadEndedEvent?.Invoke(LoadSceneResult.Interrupted, sceneName);
        }
        OnSceneLoadStartedEvent?.Invoke(sceneName);

        if (async)
        {
            _loadRoutine = StartRoutine(LoadAsyncScene(sceneName));
            return;
        }
        try
        {
            Scenes.Load(sceneName.ToString());
        }
        catch (SceneNotFoundException e)
        {
            Log.Error($"SceneManager: loading scene '{sceneName}' failed: {e.Message}");
            OnSceneLoadEndedEvent?.Invoke(LoadSceneResult.Failed, sceneName);
            return;
        }
        OnSceneLoadEndedEvent?.Invoke(LoadSceneResult.Success, sceneName);
    }

    /// <inheritdoc />
    public void ChangeScene(string sceneName, bool async = true) => ChangeScene(SceneNameParser.Parse(sceneName), async);

    /// <summary>The background load of a scene, reporting its progress every frame until it is done.</summary>
    public IEnumerator<Wait> LoadAsyncScene(SceneName sceneName)
    {
        var load = TryStartBackgroundLoad(sceneName);
        if (load is null)
        {
            _loadRoutine = null;
            OnSceneLoadEndedEvent?.Invoke(LoadSceneResult.Failed, sceneName);
            yield break;
        }
        while (!load.IsDone)
        {
            OnSceneLoadPercentChangedEvent?.Invoke(load.Progress);
            yield return Wait.NextFrame;
        }
        _loadRoutine = null;
        OnSceneLoadEndedEvent?.Invoke(LoadSceneResult.Success, sceneName);
    }

    private static SceneLoad? TryStartBackgroundLoad(SceneName sceneName)
    {
        try
        {
            return Scenes.LoadInBackground(sceneName.ToString());
        }
        catch (SceneNotFoundException e)
        {
            Log.Error($"SceneManager: loading scene '{sceneName}' in the background failed: {e.Message}");
            return null;
        }
    }
}
