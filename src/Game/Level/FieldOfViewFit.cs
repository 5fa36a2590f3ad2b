namespace Game.Level;

/// <summary>
/// Frames the service area, from its left edge (the barrier) to its right edge (the far station), in any window: the
/// vertical field of view widens from the authored one until the area's width fits across the screen at the player's
/// distance; past <see cref="MaxFieldOfView"/> the camera backs off along its offset instead. The camera then follows
/// the player only as far as the area stays in view. A window taller than wide shows only a part of the area's width
/// around the player (the camera follows it along, keeping the view inside the area), and so does a window too small
/// to show the whole width at a readable size. Front to back, the view keeps between the nearest and the farthest ground worth showing.
/// </summary>
internal sealed class FieldOfViewFit : Behaviour
{
    /// <summary>The widest vertical field of view used; beyond it the picture bends too much at the edges.</summary>
    public const float MaxFieldOfView = 75f;

    private const float DegreesToRadians = MathF.PI / 180f;

    private const float SpareRoom = 0.8f;

    [Authored] private float _areaMinX;
    [Authored] private float _areaMaxX;
    [Authored] private float _portraitWidth = float.PositiveInfinity;
    [Authored] private float _minPixelsPerMetre;
    [Authored] private float _shownMinZ = float.NegativeInfinity;
    [Authored] private float _shownMaxZ = float.PositiveInfinity;

    private Camera? _camera;
    private CameraMovement? _movement;
    private float _authoredFov;
    private Vector2 _lastScreen = new(-1f, -1f);

    /// <summary>The area to keep in view, as world x from its left to its right edge.</summary>
    internal void Configure(float areaMinX, float areaMaxX, float portraitWidth = float.PositiveInfinity, float minPixelsPerMetre = 0f,
        float shownMinZ = float.NegativeInfinity, float shownMaxZ = float.PositiveInfinity)
    {
        _minPixelsPerMetre = minPixelsPerMetre;
        _areaMinX = areaMinX;
        _areaMaxX = areaMaxX;
        _portraitWidth = portraitWidth;
        _shownMinZ = shownMinZ;
        _shownMaxZ = shownMaxZ;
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
        var screen = Camera.ScreenSize;
        if (screen == _lastScreen || !(aspect > 0f))
        {
            return;
        }
        _lastScreen = screen;
        var distance = _movement?.StartOffset.Length() ?? 0f;
        var width = _areaMaxX - _areaMinX;
        if (!(width > 0f) || !(distance > 0f))
        {
            _camera.FieldOfView = _authoredFov;
            return;
        }
        var shown = aspect < 1f ? MathF.Min(width, _portraitWidth) : width;
        if (_minPixelsPerMetre > 0f && screen.X > 0f)
        {
            shown = MathF.Min(shown, screen.X / _minPixelsPerMetre);
        }
        // tan(half the vertical angle) that shows that width across the screen at the player's distance.
        var needed = shown / (2f * distance * aspect);
        var authored = MathF.Tan(_authoredFov * 0.5f * DegreesToRadians);
        var widest = MathF.Tan(MaxFieldOfView * 0.5f * DegreesToRadians);
        var tan = Math.Clamp(needed, authored, widest);
        _camera.FieldOfView = 2f * MathF.Atan(tan) / DegreesToRadians;
        var backOff = MathF.Max(1f, needed / widest);
        // What the view shows beyond the area is the room the camera has to follow the player in; a view narrower
        // than the area follows it as far as the view stays inside the area.
        // The view is narrower nearer the camera than at its centre's depth, and with the camera kept off the lawn the
        // player stands nearer than that: a wide view keeps a fifth of its room spare for the props on the camera side.
        var halfView = distance * backOff * tan * aspect;
        var room = halfView - width / 2f;
        _movement?.Frame(backOff, (_areaMinX + _areaMaxX) / 2f, room > 0f ? room * SpareRoom : -room);
        if (_movement is not null)
        {
            var height = _movement.StartOffset.Y * backOff;
            _movement.FrameDepth(_shownMinZ - GroundAhead(0f, tan, height), _shownMaxZ - GroundAhead(1f, tan, height));
        }
    }

    // How far along z from the camera the ground under the middle of the view's lower (0) or upper (1) edge lies;
    // infinity where that edge looks over the horizon.
    private float GroundAhead(float viewportY, float tan, float height)
    {
        var direction = Vector3.Transform(new Vector3(0f, (2f * viewportY - 1f) * tan, 1f), _camera!.Transform.Rotation);
        return direction.Y < -1e-4f ? direction.Z * (height / -direction.Y) : float.PositiveInfinity;
    }
}
