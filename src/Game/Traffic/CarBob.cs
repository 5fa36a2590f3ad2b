/*
 * Eases the parent car's speed, measured from its movement between frames, into a 0 to 1 amount
 * that scales sine waves for height and pitch.
 */
namespace Game.Traffic;

/// <summary>Lets a car's body bob gently on its springs while it drives.</summary>
internal sealed class CarBob : Behaviour
{
    private Transform? _car;
    private Vector3 _lastPosition;
    private float _phase;
    private float _amount;

    protected override void OnCreated()
    {
        _car = GetComponentInParent<Car>()?.Transform;
        _lastPosition = _car?.Position ?? Vector3.Zero;
        _phase = Rand.Range(0f, 6.28f);
    }

    protected override void OnFrame()
    {
        if (_car is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var position = _car.Position;
        var speed = dt > 0f ? Vector3.Distance(position, _lastPosition) / dt : 0f;
        _lastPosition = position;
        // Full bob from 4 units per second up; 2 gives 0.5.
        var target = Math.Clamp(speed / 4f, 0f, 1f);
        // The clamp keeps a frame longer than 0.25 seconds from overshooting the target.
        _amount += (target - _amount) * Math.Clamp(dt * 4f, 0f, 1f);
        _phase += dt * 9f;
        // Overwrites the local position, so an offset set elsewhere is lost.
        Transform.LocalPosition = new Vector3(0f, MathF.Sin(_phase) * 0.025f * _amount, 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(_phase * 0.5f + 1f) * 0.012f * _amount);
    }
}
