namespace Game.UI;

/// <summary>
/// Keys for looking at the interface pieces whenever wanted (play shows the win screen only once the site is bought, the
/// lose screen never): F5 the win screen, F6 the lose screen, F7 the progress bar off and on. The screens' own continue
/// and restart taps hide them again. The level has them only in a developer's run (<c>--debug</c>), so players never
/// stumble on a screen that means nothing.
/// </summary>
public sealed class UIDebugKeys : Behaviour
{
    [Authored] private WinScreen? _winScreen;
    [Authored] private LoseScreen? _loseScreen;
    [Authored] private ProgressBar? _progressBar;

    private Action? _hideWin;
    private Action? _hideLose;

    internal void Configure(WinScreen? win, LoseScreen? lose, ProgressBar? bar)
    {
        _winScreen = win;
        _loseScreen = lose;
        _progressBar = bar;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _hideWin = () => SetShown(_winScreen, false);
        _hideLose = () => SetShown(_loseScreen, false);
        if (_winScreen is not null)
        {
            _winScreen.onContinueClick += _hideWin;
        }
        if (_loseScreen is not null)
        {
            _loseScreen.onRestartClick += _hideLose;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_winScreen is not null)
        {
            _winScreen.onContinueClick -= _hideWin;
        }
        if (_loseScreen is not null)
        {
            _loseScreen.onRestartClick -= _hideLose;
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.F5))
        {
            SetShown(_winScreen, true);
        }
        if (Input.GetKeyDown(Key.F6))
        {
            SetShown(_loseScreen, true);
        }
        if (Input.GetKeyDown(Key.F7) && _progressBar.Exists())
        {
            SetShown(_progressBar, !_progressBar.SceneObject.ActiveSelf);
        }
    }

    private static void SetShown(Component? piece, bool shown)
    {
        if (piece.Exists())
        {
            piece.SceneObject.SetActive(shown);
        }
    }
}
