namespace Game.Level;

/// <summary>
/// Keeps narrow (portrait) windows from showing only a sliver of the station: the vertical field of view
/// widens by the square root of how much narrower than 16:9 the window is, a middle way between keeping
/// the width (which shows mostly sky and lawn) and keeping the height (which crops the stations).
/// </summary>
internal sealed class FieldOfViewFit : Behaviour
{
    private const float DesignAspect = 16f / 9f;

    private Camera? _camera;
    private float _authoredFov;
    private float _lastAspect = -1f;

    protected override void OnCreated()
    {
        _camera = GetComponent<Camera>();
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
        if (aspect >= DesignAspect)
        {
            _camera.FieldOfView = _authoredFov;
            return;
        }
        var halfHeight = MathF.Tan(_authoredFov * MathF.PI / 360f) * MathF.Sqrt(DesignAspect / aspect);
        _camera.FieldOfView = Math.Min(MathF.Atan(halfHeight) * 360f / MathF.PI, 75f);
    }
}
