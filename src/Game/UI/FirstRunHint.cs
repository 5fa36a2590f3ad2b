namespace Game.UI;

/// <summary>
/// A one-time hint on how to walk. It shows only while the stored flag <see cref="ShownKey"/> is absent, fades
/// out once the player has walked for <see cref="WalkSeconds"/> of game time (by the keys or the joystick, or walked
/// by the autopilot), and then stores the flag so the next run starts without it.
/// </summary>
public sealed class FirstRunHint : Behaviour
{
    /// <summary>The store entry that says the hint has been seen.</summary>
    public const string ShownKey = "HintShown";

    private const float MinMoveSquared = 0.01f;
    private const float MinStepSquared = 1e-4f;

    [Authored] private CanvasGroup? _group;
    [Authored] private float _walkSeconds = 1f;
    [Authored] private float _fadeDuration = 0.6f;

    private float _walked;
    private Vector3? _lastPlayerPosition;
    private bool _fading;
    private Tween _fade;
    private Action? _onFaded;

    /// <summary>Seconds of walking after which the hint goes.</summary>
    public float WalkSeconds => _walkSeconds;

    /// <summary>True once the hint has started to fade out.</summary>
    public bool IsFading => _fading;

    internal void Configure(CanvasGroup group, float walkSeconds, float fadeDuration)
    {
        _group = group;
        _walkSeconds = walkSeconds;
        _fadeDuration = fadeDuration;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _onFaded = Finish;
        if (Prefs.HasKey(ShownKey))
        {
            SceneObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (_group is not null && !_fading)
        {
            _group.Alpha = 1f;
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_fading)
        {
            return;
        }
        var stepped = false;
        if (LevelManager.Instance?.Player is { } player)
        {
            var position = player.Transform.Position;
            stepped = _lastPlayerPosition is { } last && Vector3.DistanceSquared(position, last) > MinStepSquared;
            _lastPlayerPosition = position;
        }
        if (stepped || Input.MoveAxes.LengthSquared() > MinMoveSquared)
        {
            _walked += Time.DeltaTime;
        }
        if (_walked < _walkSeconds)
        {
            return;
        }
        _fading = true;
        if (_group is null)
        {
            Finish();
            return;
        }
        _fade = _group.TweenAlpha(0f, _fadeDuration).SetEase(Ease.Linear).OnComplete(_onFaded);
    }

    /// <summary>
    /// Hides the hint while the guide shows a line of its own (one line at a time) and shows it again after; the
    /// walking that makes it go still counts meanwhile.
    /// </summary>
    public void GiveWay(bool toGuide)
    {
        if (_group is not null && !_fading)
        {
            _group.Alpha = toGuide ? 0f : 1f;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed() => _fade.KillIfPlaying();

    private void Finish()
    {
        Prefs.SetInt(ShownKey, 1);
        SceneObject.SetActive(false);
    }
}
