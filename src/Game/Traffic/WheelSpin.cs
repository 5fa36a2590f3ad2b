/*
 * Rolls the tire about its local X axis from its parent car's position change between frames, and
 * stays idle without a car.
 */
namespace Game.Traffic;

/// <summary>Rolls a tire by the distance its car travelled this frame.</summary>
internal sealed class WheelSpin : Behaviour
{
    [Authored] private float _radius;

    private Transform? _car;
    private Vector3 _lastPosition;
    private float _angle;

    internal void Configure(float radius) => _radius = radius;

    protected override void OnCreated()
    {
        _car = GetComponentInParent<Car>()?.Transform;
        _lastPosition = _car?.Position ?? Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (_car is null)
        {
            return;
        }
        var position = _car.Position;
        // Sideways drift adds nothing; reversing gives a negative distance.
        var moved = Vector3.Dot(position - _lastPosition, _car.Forward);
        _lastPosition = position;
        if (MathF.Abs(moved) < 1e-5f)
        {
            return;
        }
        // Distance over radius is radians: 0.5 moved at radius 0.5 adds about 57.3 degrees. The
        // remainder keeps its sign.
        _angle = (_angle + moved / _radius * (180f / MathF.PI)) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle * MathF.PI / 180f);
    }
}
