namespace Game.Level;

/// <summary>
/// What a hired worker decides each frame: while its station has work for it (<see cref="BaseProcedure.WorkTarget"/>:
/// the wash's strip beside a dirty car, the bay's wheels, the pump's nozzle and filler) it walks there, as the player
/// does; otherwise it goes to its rest spot. It goes round cars, the player and the scenery, and turns round when its
/// way stays blocked. It steers the worker's own walking, as the joystick steers the player's.
/// </summary>
/// <remarks>It must come before the worker's <see cref="PlayerMovement"/> on the object, so each frame walks by this frame's choice.</remarks>
public sealed class WorkerBrain : Behaviour, ISteeringSource
{
    /// <summary>Seconds without getting nearer the goal after which the worker takes another way.</summary>
    public const float StuckSeconds = 0.8f;

    // Getting nearer by less than this does not count as getting on.
    private const float Progress = 0.05f;

    [Authored] private BaseProcedure? _station;
    [Authored] private Transform? _rest;
    [Authored] private LayerMask _solids;
    [Authored] private float _radius;

    private ObstacleAvoidance? _avoidance;
    private ICharacter? _worker;
    private bool _working;
    private Vector3 _direction;
    private Vector3 _lastGoal;
    private float _bestDistance = float.MaxValue;
    private float _stuckFor;

    /// <summary>What the worker is doing (what its station says of the work, or resting), for the debug view and tests.</summary>
    public string Activity { get; private set; } = "idle";

    /// <summary>This frame's chosen walking direction.</summary>
    public Vector3 SteeringDirection => _direction;

    /// <summary>The station the worker works at.</summary>
    public BaseProcedure? Station => _station;

    internal void Configure(BaseProcedure? station, Transform rest, LayerMask solids, float radius)
    {
        _station = station;
        _rest = rest;
        _solids = solids;
        _radius = radius;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _avoidance = new ObstacleAvoidance(_solids, _radius);
        _worker = GetComponent<ICharacter>();
        GetComponent<PlayerMovement>()?.SteerBy(this);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => _direction = Vector3.Zero;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var position = Transform.Position;
        var goal = ChooseGoal(position);
        if (goal is not { } target)
        {
            _direction = Vector3.Zero;
            return;
        }
        var arrive = Steering.Arrive(position, target);
        var wished = new Vector3(arrive.X, 0f, arrive.Y);
        var distance = Steering.Flat(target - position).Length();
        WatchForBeingStuck(target, distance, wished);
        _direction = _avoidance!.Steer(position, wished, distance);
    }

    private Vector3? ChooseGoal(Vector3 position)
    {
        _worker ??= GetComponent<ICharacter>();
        if (_station is not null && _worker is not null && _station.WorkTarget(_worker, out var activity) is { } work)
        {
            _working = true;
            Activity = activity;
            return work;
        }
        _working = false;
        Activity = "resting";
        return _rest?.Position;
    }

    // Orbiting a person who stands on the goal, or pressed between a car and a person, it gets no nearer: take another way.
    private void WatchForBeingStuck(Vector3 goal, float distance, Vector3 wished)
    {
        if (goal != _lastGoal || wished == Vector3.Zero)
        {
            _lastGoal = goal;
            _bestDistance = distance;
            _stuckFor = 0f;
            return;
        }
        if (distance < _bestDistance - Progress)
        {
            _bestDistance = distance;
            _stuckFor = 0f;
            return;
        }
        _stuckFor += Time.DeltaTime;
        if (_stuckFor < StuckSeconds)
        {
            return;
        }
        _stuckFor = 0f;
        _avoidance!.SwapSide();
        if (_working && _worker is not null)
        {
            _station?.WorkBlocked(_worker);
        }
    }
}
