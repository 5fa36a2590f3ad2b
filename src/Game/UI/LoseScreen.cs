namespace Game.UI;

/// <summary>The lose screen: a dimming entrance each time it shows, and a restart event on a tap.</summary>
public sealed class LoseScreen : Behaviour
{
    [Authored] private RectTransform? _winBg;
    [Authored] private Text? _winText;
    [Authored] private CanvasGroup? _tapToRestartText;
    [Authored] private CanvasGroup? _bg;
    [Authored] private Button? _restartButton;

    /// <summary>Raised when the player taps to restart.</summary>
    public event Action? onRestartClick;

    private Action? _handler;

    internal void Configure(RectTransform banner, Text title, CanvasGroup tapHint, CanvasGroup background, Button button)
    {
        _winBg = banner;
        _winText = title;
        _tapToRestartText = tapHint;
        _bg = background;
        _restartButton = button;
    }

    /// <inheritdoc />
    protected override void OnCreated() => _handler = OnRestartButtonClickHandler;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (_restartButton is not null)
        {
            _restartButton.OnClick += _handler;
        }
        _bg?.TweenAlpha(1f, 0.5f).SetEase(Ease.Linear);
        _tapToRestartText?.TweenAlpha(0f, 1f, 0.5f).SetEase(Ease.Linear);
        TitleEntrance.Play(_winBg, _winText, this);
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (_restartButton is not null)
        {
            _restartButton.OnClick -= _handler;
        }
    }

    /// <summary>Raises the restart event; the restart button calls it.</summary>
    public void OnRestartButtonClickHandler() => onRestartClick?.Invoke();
}
