namespace Game.Traffic;

/// <summary>Steers a front wheel towards the heading change of its car while the car turns.</summary>
public sealed class WheelRotate : Behaviour
{
    [Authored] private float _horizontalRotateSpeed = 7f;

    // Below this many degrees from its goal the wheel takes the goal, so a wheel back on the straight stops writing.
    private const float SettleDegrees = 1e-3f;

    private Car? _car;
    private float _prevCarRotateAngle;
    private float _currentAngleRotate;
    private Quaternion _written = Quaternion.Identity;
    private float _writtenY;

    /// <inheritdoc />
    protected override void OnCreated() => _car = GetComponentInParent<Car>();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_car is null)
        {
            return;
        }
        var heading = _car.Transform.EulerAnglesWorld.Y;
        var diff = heading - _prevCarRotateAngle;
        if (MathF.Abs(diff) > 0.3f)
        {
            _currentAngleRotate += diff;
        }
        else
        {
            _currentAngleRotate = 0f;
        }
        var t = Math.Clamp(_horizontalRotateSpeed * Time.DeltaTime, 0f, 1f);
        // The angle last written is reused while nothing else turned the wheel: no conversion back from the rotation.
        var rotation = Transform.LocalRotation;
        var from = rotation == _written ? _writtenY : Transform.LocalEulerAngles.Y;
        var y = LerpAngle(from, _currentAngleRotate, t);
        if (MathF.Abs(LerpAngle(y, _currentAngleRotate, 1f) - y) < SettleDegrees)
        {
            y = _currentAngleRotate;
        }
        if (y != from || rotation != _written)
        {
            Transform.LocalEulerAngles = new Vector3(0f, y, 0f);
            _written = Transform.LocalRotation;
            _writtenY = y;
        }
        _prevCarRotateAngle = heading;
    }

    /// <summary>Interpolation along the shorter arc of the circle.</summary>
    internal static float LerpAngle(float from, float to, float t)
    {
        var delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * t;
    }
}
