namespace Game.Stations;

/// <summary>
/// Makes a station spot's disc breathe, so the eye finds where to step; the disc hides while its station is locked.
/// It breathes on game time: with the game paused it stands still like everything else. While the player is on the
/// spot it lights up and stands a little larger, so the player sees the step counted.
/// </summary>
public sealed class SpotPulse : Behaviour
{
    private Transform? _ring;
    private MeshRenderer? _renderer;
    private MeshRenderer? _rim;
    private BaseProcedure? _station;
    private float _phase;
    private SeparateTrigger? _trigger;
    private Color _disc;

    /// <summary>How much brighter and larger the disc is while the player stands on it.</summary>
    private const float LitEmission = 0.6f;
    private const float LitAlpha = 0.8f;
    private const float LitScale = 1.12f;

    /// <summary>True while the player stands on the spot.</summary>
    public bool PlayerInside => (_trigger ??= GetComponent<SeparateTrigger>()) is { HoldsPlayer: true };

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _ring = Transform.Find("Ring");
        _renderer = _ring?.SceneObject.GetComponent<MeshRenderer>();
        _rim = _ring?.Find("Rim")?.SceneObject.GetComponent<MeshRenderer>();
        _station = GetComponentInParent<BaseProcedure>();
        if (_renderer is not null)
        {
            _disc = _renderer.OwnMaterial().Color;
        }
    }

    /// <inheritdoc />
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
        var lit = PlayerInside;
        var material = _renderer?.Material;
        if (material is not null)
        {
            material.Emission = lit ? LitEmission : 0f;
            material.Color = lit ? _disc.WithAlpha(LitAlpha) : _disc;
        }
        var s = (lit ? LitScale : 1f) + MathF.Sin(_phase) * 0.08f;
        _ring.LocalScale = new Vector3(s, s, 1f);
    }
}
