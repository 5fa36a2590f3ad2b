namespace Game.UI;

/// <summary>The win screen: an entrance with confetti each time it shows, and a continue event on a tap.</summary>
public sealed class WinScreen : Behaviour
{
    [Authored] private ParticleSystem? _winParticle;
    [Authored] private RectTransform? _winBg;
    [Authored] private Text? _winText;
    [Authored] private CanvasGroup? _tapToContinueText;
    [Authored] private Button? _continueButton;
    [Authored] private CanvasGroup? _unlockLocation;

    /// <summary>Raised when the player taps to continue.</summary>
    public event Action? onContinueClick;

    private Action? _handler;

    /// <summary>The notice of a newly unlocked location, which fades in two seconds after the screen shows, or null without one.</summary>
    public CanvasGroup? UnlockLocation => _unlockLocation;

    internal void Configure(ParticleSystem? particle, RectTransform banner, Text title, CanvasGroup tapHint, Button button, CanvasGroup? unlockLocation)
    {
        _winParticle = particle;
        _winBg = banner;
        _winText = title;
        _tapToContinueText = tapHint;
        _continueButton = button;
        _unlockLocation = unlockLocation;
    }

    /// <inheritdoc />
    protected override void OnCreated() => _handler = OnContinueButtonClickHandler;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (_continueButton is not null)
        {
            _continueButton.OnClick += _handler;
        }
        _winParticle?.Play();
        if (_tapToContinueText is not null)
        {
            _tapToContinueText.TweenAlpha(0f, 1f, 0.5f).SetEase(Ease.Linear);
        }
        TitleEntrance.Play(_winBg, _winText, this);
        if (_unlockLocation is not null)
        {
            var notice = _unlockLocation;
            Tweens.DelayedCall(2f, () => notice.TweenAlpha(1f, 0.15f).SetEase(Ease.Linear), owner: this);
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (_continueButton is not null)
        {
            _continueButton.OnClick -= _handler;
        }
    }

    /// <summary>Raises the continue event; the continue button calls it.</summary>
    public void OnContinueButtonClickHandler() => onContinueClick?.Invoke();
}
