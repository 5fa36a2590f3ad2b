namespace Game.Stations;

/// <summary>One dirt piece: kinematic on the car until released, then flung off, shrunk and destroyed.</summary>
public sealed class DirtPart : Behaviour
{
    [Authored] private Rigidbody? _rb;
    [Authored] private float _pushForce = 3f;

    private Tween _destroyTween;
    private bool _isActive;
    private readonly Action _shrink;
    private readonly Action _destroy;

    /// <summary>Makes the shrink and destroy callbacks once, so releasing a piece allocates nothing.</summary>
    public DirtPart()
    {
        _shrink = Shrink;
        _destroy = () => SceneObject.Destroy(SceneObject);
    }

    /// <summary>Whether the piece was knocked off the car.</summary>
    public bool IsReleased => _isActive;

    internal void SetBody(Rigidbody body) => _rb = body;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var s = Rand.Range(0.8f, 1.5f);
        Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Knocks the piece off the car: unparented, flung away from the car's centre and upwards, then shrunk and destroyed; later calls do nothing.</summary>
    public void EnablePhysic()
    {
        if (_isActive)
        {
            return;
        }
        _isActive = true;
        var parent = Transform.Parent;
        if (_rb is not null)
        {
            _rb.IsKinematic = false;
            var from = parent?.Position ?? Transform.Position;
            var direction = Transform.Position - from;
            direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.Zero;
            _rb.AddForce((direction + Vector3.UnitY * 0.5f) * _pushForce, ForceMode.VelocityChange);
            _rb.AddTorque(Rand.InsideUnitSphere() * 2f, ForceMode.VelocityChange);
        }
        Transform.SetParent(null, keepWorld: true);
        _destroyTween = Tweens.DelayedCall(0.5f, _shrink, unscaled: true, owner: this);
    }

    private void Shrink() =>
        _destroyTween = Transform.TweenScale(Vector3.Zero, 0.5f).OnComplete(_destroy);

    /// <inheritdoc />
    protected override void OnDestroyed() => _destroyTween.KillIfPlaying();
}
