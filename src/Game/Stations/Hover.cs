namespace Game.Stations;

/// <summary>Bobs an object gently up and down and turns it a little to each side, so it catches the eye.</summary>
internal sealed class Hover : Behaviour
{
    [Authored] private float _height = 0.12f;
    [Authored] private float _speed = 2.2f;
    [Authored] private float _sway = 14f;

    private Vector3 _rest;
    private float _phase;

    internal void Configure(float height, float speed, float sway)
    {
        _height = height;
        _speed = speed;
        _sway = sway;
    }

    protected override void OnCreated() => _rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        _phase += Time.DeltaTime * _speed;
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(_phase) * _height, 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(_phase * 0.5f) * _sway * (MathF.PI / 180f));
    }
}
