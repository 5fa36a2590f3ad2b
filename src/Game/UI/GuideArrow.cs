namespace Game.UI;

/// <summary>
/// The guide's arrow at the screen's edge: while the guide's pointer hangs over something out of view, a pulsing
/// arrow pinned inside the screen turns from the player towards it; in view, or with nothing pointed at, it hides.
/// </summary>
public sealed class GuideArrow : AboveTargetDisplay
{
    [Authored] private SceneObject? _view;
    [Authored] private RectTransform? _pointer;

    private float _phase;

    internal void ConfigureArrow(SceneObject view, RectTransform pointer)
    {
        _view = view;
        _pointer = pointer;
    }

    /// <summary>True while the arrow shows: the pointer's target is out of view.</summary>
    public bool Showing => _view is not null && _view.ActiveSelf;

    /// <summary>Follows <paramref name="target"/> (the guide's pointer), or nothing for null.</summary>
    public void Point(Transform? target)
    {
        if (target is null)
        {
            _target = null;
            _view?.SetActive(false);
            return;
        }
        Initialize(target, destroyWithTarget: false);
    }

    /// <inheritdoc />
    protected override void Frame()
    {
        if (!_target.Exists())
        {
            _view?.SetActive(false);
            return;
        }
        base.Frame();
        var beyond = TargetBehindTheScreen;
        if (_view is not null && _view.ActiveSelf != beyond)
        {
            _view.SetActive(beyond);
        }
        if (!beyond || _view is null)
        {
            return;
        }
        if (LevelManager.Instance?.Player is { } player && _pointer is not null)
        {
            EdgeArrow.Turn(_pointer, player.Transform.Position, _target.Position);
        }
        _phase = (_phase + Time.DeltaTime * 1.6f) % 1f;
        var swell = 1f + 0.2f * MathF.Pow(MathF.Sin(_phase * MathF.PI), 2f);
        _view.Transform.LocalScale = new Vector3(swell, swell, 1f);
    }
}
