namespace Orvex.Core;

/// <summary>
/// Replaces the loaded scene by another, at once or in the background, and reports the start, the progress
/// and the end of every switch. A request during a background load interrupts it.
/// A load that fails, at once or in the background, is one error line naming the scene and an ended event
/// (<see cref="LoadSceneResult.Failed"/>), and the manager is idle again. What stays on screen: for a scene
/// that is not registered, the old scene, untouched; for a scene whose content throws while it is built, an
/// empty scene under the requested name, because the old one is already gone by then and what was half
/// built is removed. The objects kept across scenes (the managers) stay in both cases.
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
        if (!ManagerInstance.Claim(this, Instance))
        {
            return;
        }
        Instance = this;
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
        catch (Exception e) when (e is SceneNotFoundException or SceneBuildException)
        {
            Fail(sceneName, "", e);
            return;
        }
        OnSceneLoadEndedEvent?.Invoke(LoadSceneResult.Success, sceneName);
    }

    /// <inheritdoc />
    public void ChangeScene(string sceneName, bool async = true) => ChangeScene(SceneNameParser.Parse(sceneName), async);

    /// <summary>The background load of a scene, reporting its progress every frame until it is done.</summary>
    public IEnumerator<Wait> LoadAsyncScene(SceneName sceneName)
    {
        SceneLoad load;
        try
        {
            load = Scenes.LoadInBackground(sceneName.ToString());
        }
        catch (SceneNotFoundException e)
        {
            Fail(sceneName, " in the background", e);
            yield break;
        }
        while (!load.IsDone)
        {
            OnSceneLoadPercentChangedEvent?.Invoke(load.Progress);
            yield return Wait.NextFrame;
        }
        if (load.Error is { } error)
        {
            Fail(sceneName, " in the background", error);
            yield break;
        }
        _loadRoutine = null;
        OnSceneLoadEndedEvent?.Invoke(LoadSceneResult.Success, sceneName);
    }

    private void Fail(SceneName sceneName, string how, Exception e)
    {
        _loadRoutine = null;
        Log.Error($"SceneManager: loading scene '{sceneName}'{how} failed: {e.Message}");
        OnSceneLoadEndedEvent?.Invoke(LoadSceneResult.Failed, sceneName);
    }
}
