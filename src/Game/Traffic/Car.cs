namespace Game.Traffic;

/// <summary>
/// One customer car: driven from point to point by a position and a heading tween at a fixed speed,
/// halted while the player stands in its trigger volume.
/// </summary>
public sealed class Car : Behaviour
{
    [Authored] private float _speed;
    [Authored] private Material[] _carMaterials = Array.Empty<Material>();
    [Authored] private MeshRenderer? _carMesh;

    private RoadPoint? _lastPoint;
    private RoadPoint? _drivingTo;
    private Tween _moveTweener;
    private Tween _rotateTweener;
    private readonly Action _arrived;

    // One completion callback for every stretch, so driving on allocates nothing.
    public Car() => _arrived = () => _drivingTo?.CarArrived(this);

    public CarBrokenWheels? BrokenWheels { get; private set; }

    public CarDirt? CarDirt { get; private set; }

    public float Speed => _speed;

    /// <summary>The point the car was last put on or sent to.</summary>
    public RoadPoint? LastPoint => _lastPoint;

    /// <summary>True while the car drives (its tweens are active, paused or not).</summary>
    public bool IsDriving => _moveTweener.IsActive;

    internal void Configure(float speed) => _speed = speed;

    internal void SetLook(MeshRenderer body, Material[] paints)
    {
        _carMesh = body;
        _carMaterials = paints;
    }

    protected override void OnCreated()
    {
        BrokenWheels = GetComponent<CarBrokenWheels>();
        CarDirt = GetComponent<CarDirt>();
        if (_carMaterials.Length > 0 && _carMesh is not null)
        {
            _carMesh.Material = _carMaterials[Rand.Range(0, _carMaterials.Length)];
        }
    }

    public void StartMoving(RoadPoint startPoint)
    {
        Transform.SetPositionAndRotation(startPoint.Transform.Position, startPoint.Transform.Rotation);
        _lastPoint = startPoint;
        startPoint.CarArrived(this);
    }

    public void MoveToPoint(RoadPoint nextPoint)
    {
        var target = nextPoint.Transform.Position;
        var duration = Vector3.Distance(Transform.Position, target) / _speed;
        _rotateTweener.KillIfPlaying();
        _rotateTweener = Transform.TweenRotation(_lastPoint!.Transform.Rotation, duration).SetEase(Ease.Linear);
        _moveTweener.KillIfPlaying();
        _drivingTo = nextPoint;
        _moveTweener = Transform.TweenPosition(target, duration).SetEase(Ease.Linear).OnComplete(_arrived);
        _lastPoint = nextPoint;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GetComponent<Player>() is null)
        {
            return;
        }
        if (_moveTweener.IsActive)
        {
            _moveTweener.Pause();
        }
        if (_rotateTweener.IsActive)
        {
            _rotateTweener.Pause();
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.GetComponent<Player>() is null)
        {
            return;
        }
        if (_moveTweener.IsActive)
        {
            _moveTweener.Play();
        }
        if (_rotateTweener.IsActive)
        {
            _rotateTweener.Play();
        }
    }

    protected override void OnDestroyed()
    {
        _moveTweener.KillIfPlaying();
        _rotateTweener.KillIfPlaying();
    }
}
