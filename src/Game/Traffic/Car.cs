namespace Game.Traffic;

/// <summary>
/// One customer car: driven from point to point by a position and a heading tween at a fixed speed,
/// halted while the player (or anyone else who walks the level, as a hired washer) stands in its trigger volume.
/// </summary>
public sealed class Car : Behaviour
{
    [Authored] private float _speed = 3f;
    [Authored] private Material[] _carMaterials = Array.Empty<Material>();
    [Authored] private MeshRenderer? _carMesh;

    private RoadPoint? _lastPoint;
    private RoadPoint? _drivingTo;
    private Tween _moveTweener;
    private Tween _rotateTweener;
    private readonly Action _arrived;
    private int _walkersInside;

    // One completion callback for every stretch, so driving on allocates nothing.
    /// <summary>Makes the arrival callback once, so driving on allocates nothing.</summary>
    public Car() => _arrived = () => _drivingTo?.CarArrived(this);

    private ICarProblem[] _problems = Array.Empty<ICarProblem>();

    /// <summary>The car's component that carries one station's problem, or null on a car without it.</summary>
    public T? Problem<T>() where T : class, ICarProblem
    {
        foreach (var problem in _problems)
        {
            if (problem is T found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Driving speed in units per second, the same on every stretch.</summary>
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

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var problems = new List<ICarProblem>();
        SceneObject.GetComponents(problems);
        _problems = problems.ToArray();
        if (_carMaterials.Length > 0 && _carMesh is not null)
        {
            _carMesh.Material = _carMaterials[Rand.Range(0, _carMaterials.Length)];
        }
    }

    /// <summary>Puts the car on its first point, facing as the point does, and hands it to that point; the spawner calls it for each new car.</summary>
    public void StartMoving(RoadPoint startPoint)
    {
        Transform.SetPositionAndRotation(startPoint.Transform.Position, startPoint.Transform.Rotation);
        _lastPoint = startPoint;
        startPoint.CarArrived(this);
    }

    /// <summary>
    /// Drives the car to the point in a straight line at its speed (times the <see cref="RoadPoint.SpeedFactor"/> of the
    /// point it leaves), turning to the heading of that point; on arrival it hands itself to the point it drove to.
    /// </summary>
    public void MoveToPoint(RoadPoint nextPoint)
    {
        var target = nextPoint.Transform.Position;
        var speed = _speed * (_lastPoint?.SpeedFactor ?? 1f);
        var duration = Vector3.Distance(Transform.Position, target) / speed;
        _rotateTweener.KillIfPlaying();
        _rotateTweener = Transform.TweenRotation(_lastPoint!.Transform.Rotation, duration).SetEase(Ease.Linear);
        _moveTweener.KillIfPlaying();
        _drivingTo = nextPoint;
        _moveTweener = Transform.TweenPosition(target, duration).SetEase(Ease.Linear).OnComplete(_arrived);
        _lastPoint = nextPoint;
    }

    /// <summary>Halts the car where it is when the player, or another walker, steps into its volume.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GetComponent<ICharacter>() is null || ++_walkersInside > 1)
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

    /// <summary>Lets the car drive on when the last walker steps out of its volume.</summary>
    protected override void OnTriggerExited(Collider other)
    {
        if (other.GetComponent<ICharacter>() is null || _walkersInside == 0 || --_walkersInside > 0)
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

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        _moveTweener.KillIfPlaying();
        _rotateTweener.KillIfPlaying();
    }
}
