namespace Game.Traffic;

/// <summary>Steers a front wheel towards the heading change of its car while the car turns.</summary>
public sealed class WheelRotate : Behaviour
{
    [Authored] private float _horizontalRotateSpeed = 7f;

    private Car? _car;
    private float _prevCarRotateAngle;
    private float _currentAngleRotate;

    protected override void OnCreated() => _car = GetComponentInParent<Car>();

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
        var y = LerpAngle(Transform.LocalEulerAngles.Y, _currentAngleRotate, t);
        Transform.LocalEulerAngles = new Vector3(0f, y, 0f);
        _prevCarRotateAngle = heading;
    }

    /// <summary>Interpolation along the shorter arc of the circle.</summary>
    internal static float LerpAngle(float from, float to, float t)
    {
        var delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * t;
    }
}
