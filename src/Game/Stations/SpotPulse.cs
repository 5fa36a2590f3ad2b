namespace Game.Stations;

/// <summary>
/// Makes a station spot's disc breathe, so the eye finds where to step; the disc hides while its station is locked.
/// It breathes on game time: with the game paused it stands still like everything else.
/// </summary>
internal sealed class SpotPulse : Behaviour
{
    private Transform? _ring;
    private MeshRenderer? _renderer;
    private MeshRenderer? _rim;
    private BaseProcedure? _station;
    private float _phase;

    protected override void OnCreated()
    {
        _ring = Transform.Find("Ring");
        _renderer = _ring?.SceneObject.GetComponent<MeshRenderer>();
        _rim = _ring?.Find("Rim")?.SceneObject.GetComponent<MeshRenderer>();
        _station = GetComponentInParent<BaseProcedure>();
    }

    protected override void OnFrame()
    {
        if (_ring is null)
        {
            return;
        }
        var shown = _station is null || _station.IsUnlocked;
        if (_renderer is not null)
        {
            _renderer.Visible = shown;
        }
        if (_rim is not null)
        {
            _rim.Visible = shown;
        }
        if (!shown)
        {
            return;
        }
        _phase += Time.DeltaTime * 3f;
        var s = 1f + MathF.Sin(_phase) * 0.08f;
        _ring.LocalScale = new Vector3(s, s, 1f);
    }
}
