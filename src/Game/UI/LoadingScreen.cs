namespace Game.UI;

/// <summary>
/// The screen shown from the first frame until the level is there: the game's name and a bar that follows the
/// background load's progress. It lives in the start scene, so it goes when the level replaces that scene.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    [Authored] private RectTransform? _fill;

    private ISceneManager? _scenes;
    private Action<float>? _onProgress;

    /// <summary>The progress shown, 0 to 1.</summary>
    public float Shown { get; private set; }

    internal void Configure(RectTransform fill) => _fill = fill;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _onProgress = Show;
        Show(0f);
    }

    // The scene manager comes up with the bootstrap, in the same scene: it may not exist yet at creation.
    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_scenes is not null || SceneManager.Instance is not { } scenes)
        {
            return;
        }
        _scenes = scenes;
        scenes.OnSceneLoadPercentChangedEvent += _onProgress;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_scenes is not null)
        {
            _scenes.OnSceneLoadPercentChangedEvent -= _onProgress;
        }
    }

    private void Show(float progress)
    {
        Shown = Math.Clamp(progress, Shown, 1f);
        if (_fill is not null)
        {
            _fill.AnchorMax = new Vector2(Shown, 1f);
        }
    }
}
