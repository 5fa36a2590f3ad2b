namespace Game.UI;

/// <summary>A screen element that follows a point of the world, optionally pinned inside the screen, shown and hidden with a scale pop.</summary>
public class AboveTargetDisplay : Behaviour
{
    private const float PinMinX = 0.07f;
    private const float PinMaxX = 0.93f;
    private const float PinMinY = 0.05f;
    private const float PinMaxY = 0.95f;

    /// <summary>Whether showing and hiding pop the scale; off, they switch the element at once.</summary>
    [Authored] public bool AnimationEnabled = true;
    /// <summary>Keeps the element inside the screen's margins when its point leaves the view, mirrored when the point is behind the camera.</summary>
    [Authored] public bool DoNotGoBeyondTheScreen;
    [Authored] private float _animDuration = 0.3f;
    [Authored] private Vector3 _offset;

    /// <summary>The world object followed, for derived displays that point at it.</summary>
    protected Transform? _target;
    private Camera? _camera;
    private RectTransform? _rect;
    private Tween _scaleTweener;
    private bool _initialized;
    private bool _destroyWithTarget;
    private Action? _deactivate;

    /// <summary>Added to the target's position before it is placed on screen, to float the element above the object.</summary>
    public Vector3 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>The world object followed, or null before it is initialised.</summary>
    public Transform? Target => _target;

    /// <summary>True once a target was given; until then showing and hiding only warn.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>True when the anchor lies in the outer tenth of the screen on any side (strict bounds).</summary>
    public bool TargetBehindTheScreen
    {
        get
        {
            var a = _rect?.AnchorMin ?? new Vector2(0.5f, 0.5f);
            return a.X > 0.9f || a.X < 0.1f || a.Y > 0.9f || a.Y < 0.1f;
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => Created();

    /// <summary>The creation step a derived display extends; the base finds the camera and the element's rectangle.</summary>
    protected virtual void Created()
    {
        _camera = Camera.Main;
        _rect = SceneObject.RectTransform;
        _deactivate = () => SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnFrame() => Frame();

    /// <summary>The per-frame step a derived display extends; the base follows the target.</summary>
    protected virtual void Frame() => UpdatePosition();

    /// <inheritdoc />
    protected override void OnDestroyed() => _scaleTweener.KillIfPlaying();

    /// <summary>Sets the object to follow and whether the element goes when that object is gone; a station calls it on the display it made.</summary>
    public void Initialize(Transform target, bool destroyWithTarget)
    {
        _target = target;
        _destroyWithTarget = destroyWithTarget;
        _initialized = true;
    }

    /// <summary>Switches the element on, popping it in when animated.</summary>
    public void Show()
    {
        if (!_initialized)
        {
            Log.Warning(Name + " is not initialized");
            return;
        }
        SceneObject.SetActive(true);
        if (AnimationEnabled)
        {
            _scaleTweener.KillIfPlaying();
            _scaleTweener = Transform.TweenScale(0f, 1f, _animDuration).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Switches the element off, after popping it out when animated.</summary>
    public void Hide()
    {
        if (!_initialized)
        {
            Log.Warning(Name + " is not initialized");
            return;
        }
        if (!AnimationEnabled)
        {
            SceneObject.SetActive(false);
            return;
        }
        _scaleTweener.KillIfPlaying();
        _scaleTweener = Transform.TweenScale(1f, 0f, _animDuration).SetEase(Ease.InBack).OnComplete(_deactivate);
    }

    /// <summary>Anchors the element over the target's point on screen, or destroys it when asked to outlive no target.</summary>
    public void UpdatePosition()
    {
        if (!_initialized)
        {
            return;
        }
        if (!_target.Exists())
        {
            if (_destroyWithTarget)
            {
                SceneObject.Destroy(SceneObject);
            }
            return;
        }
        _camera ??= Camera.Main;
        if (_camera is null || _rect is null)
        {
            return;
        }
        var p = _camera.WorldToViewportPoint(_target.Position + _offset);
        var x = p.X;
        var y = p.Y;
        if (DoNotGoBeyondTheScreen)
        {
            if (p.Z < 0f)
            {
                x = -x;
                y = -y;
            }
            x = Math.Clamp(x, PinMinX, PinMaxX);
            y = Math.Clamp(y, PinMinY, PinMaxY);
        }
        var anchor = KeptClear.Below(new Vector2(x, y), _rect);
        _rect.AnchorMin = anchor;
        _rect.AnchorMax = anchor;
    }
}
