namespace Game.UI;

/// <summary>One pop-up label of a gain: scales in, rises and fades out.</summary>
public sealed class EarningMoneyDisplay : Behaviour
{
    private Text? _textMesh;
    private Tween _baseTween;
    private Tween _fadeTweener;
    private Action? _onPoppedIn;
    private Action? _onRisen;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _textMesh = GetComponent<Text>();
        if (_textMesh is not null)
        {
            _textMesh.Content = "";
        }
        _onPoppedIn = RiseAndFade;
        _onRisen = () => SceneObject.SetActive(false);
    }

    /// <summary>The text the label shows now, for tests.</summary>
    public string Label => _textMesh?.Content ?? "";

    /// <summary>Pops the label in as "+amount$" at a random sideways offset, then lets it rise and fade.</summary>
    public void Show(string money)
    {
        SceneObject.SetActive(true);
        if (_textMesh is null)
        {
            return;
        }
        _textMesh.Content = "+" + money + "$";
        _baseTween.KillIfPlaying();
        var rect = SceneObject.RectTransform!;
        rect.AnchoredPosition = new Vector2(Rand.Range(-70, 70), 0f);
        _fadeTweener.KillIfPlaying();
        _fadeTweener = _textMesh.TweenAlpha(1f, 0.2f);
        _baseTween = Transform.TweenScale(Vector3.Zero, Vector3.One, 0.25f).SetEase(Ease.OutBack).OnComplete(_onPoppedIn);
    }

    private void RiseAndFade()
    {
        _fadeTweener = _textMesh!.TweenAlpha(0f, 1f);
        _baseTween = Transform.TweenLocalPositionY(100f, 1f).OnComplete(_onRisen);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        _baseTween.KillIfPlaying();
        _fadeTweener.KillIfPlaying();
    }
}
