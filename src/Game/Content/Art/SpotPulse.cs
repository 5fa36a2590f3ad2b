namespace Game.Content.Art;

/// <summary>Makes a station spot's ring breathe, so the eye finds where to step.</summary>
internal sealed class SpotPulse : Behaviour
{
    private Transform? _ring;
    private float _phase;

    protected override void OnCreated() => _ring = Transform.Find("Ring");

    protected override void OnFrame()
    {
        if (_ring is null)
        {
            return;
        }
        _phase += Time.UnscaledDeltaTime * 3f;
        var s = 1f + MathF.Sin(_phase) * 0.08f;
        _ring.LocalScale = new Vector3(s, s, 1f);
    }
}
