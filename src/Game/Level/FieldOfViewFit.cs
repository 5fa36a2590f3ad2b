namespace Game.Level;

/// <summary>
/// Frames the service area, from its left edge (the barrier) to its right edge (the far station), in any window: the
/// vertical field of view widens from the authored one until the area's width fits across the screen at the player's
/// distance; past <see cref="MaxFieldOfView"/> the camera backs off along its offset instead. The camera then follows
/// the player only as far as the area stays in view.
/// </summary>
internal sealed class FieldOfViewFit : Behaviour
{
    /// <summary>The widest vertical field of view used; beyond it the picture bends too much at the edges.</summary>
    public const float MaxFieldOfView = 75f;

    private const float DegreesToRadians = MathF.PI / 180f;

    [Authored] private float _areaMinX;
    [Authored] private float _areaMaxX;

    private Camera? _camera;
    private CameraMovement? _movement;
    private float _authoredFov;
    private float _lastAspect = -1f;

    /// <summary>The area to keep in view, as world x from its left to its right edge.</summary>
    internal void Configure(float areaMinX, float areaMaxX)
    {
        _areaMinX = areaMinX;
        _areaMaxX = areaMaxX;
    }

    protected override void OnCreated()
    {
        _camera = GetComponent<Camera>();
        _movement = GetComponent<CameraMovement>();
        _authoredFov = _camera?.FieldOfView ?? 60f;
    }

    protected override void OnLateFrame()
    {
        if (_camera is null)
        {
            return;
        }
        var aspect = _camera.Aspect;
        if (aspect == _lastAspect || !(aspect > 0f))
        {
            return;
        }
        _lastAspect = aspect;
        var distance = _movement?.StartOffset.Length() ?? 0f;
        var width = _areaMaxX - _areaMinX;
        if (!(width > 0f) || !(distance > 0f))
        {
            _camera.FieldOfView = _authoredFov;
            return;
        }
        // tan(half the vertical angle) that shows the width across the screen at the player's distance.
        var needed = width / (2f * distance * aspect);
        var authored = MathF.Tan(_authoredFov * 0.5f * DegreesToRadians);
        var widest = MathF.Tan(MaxFieldOfView * 0.5f * DegreesToRadians);
        var tan = Math.Clamp(needed, authored, widest);
        _camera.FieldOfView = 2f * MathF.Atan(tan) / DegreesToRadians;
        var backOff = MathF.Max(1f, needed / widest);
        // What the view shows beyond the area is the room the camera has to follow the player in.
        var halfView = distance * backOff * tan * aspect;
        _movement?.Frame(backOff, (_areaMinX + _areaMaxX) / 2f, MathF.Max(0f, halfView - width / 2f));
    }
}
