namespace Game.Stations;

/// <summary>Makes a station spot's ring breathe, so the eye finds where to step; the ring hides while its station is locked.</summary>
internal sealed class SpotPulse : Behaviour
{
    private Transform? _ring;
    private MeshRenderer? _renderer;
    private BaseProcedure? _station;
    private float _phase;

    protected override void OnCreated()
    {
        _ring = Transform.Find("Ring");
        _renderer = _ring?.SceneObject.GetComponent<MeshRenderer>();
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
        if (!shown)
        {
            return;
        }
        _phase += Time.UnscaledDeltaTime * 3f;
        var s = 1f + MathF.Sin(_phase) * 0.08f;
        _ring.LocalScale = new Vector3(s, s, 1f);
    }
}
