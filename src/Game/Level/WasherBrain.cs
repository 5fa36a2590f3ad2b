namespace Game.Level;

/// <summary>
/// What the hired washer decides each frame: while a dirty car waits at the wash it walks back and forth on the strip
/// beside it, as the player does; otherwise it goes to its rest spot. It goes round cars, the player and the scenery,
/// and turns round when its way stays blocked. It steers the washer's own walking, as the joystick steers the player's.
/// </summary>
/// <remarks>It must come before the washer's <see cref="PlayerMovement"/> on the object, so each frame walks by this frame's choice.</remarks>
public sealed class WasherBrain : Behaviour, ISteeringSource
{
    /// <summary>Seconds without getting nearer the goal after which the washer takes another way.</summary>
    public const float StuckSeconds = 0.8f;

    // Getting nearer by less than this does not count as getting on.
    private const float Progress = 0.05f;

    [Authored] private CarWashing? _wash;
    [Authored] private Transform? _laneA;
    [Authored] private Transform? _laneB;
    [Authored] private Transform? _rest;
    [Authored] private LayerMask _solids;
    [Authored] private float _radius;

    private readonly LaneWalk _lane = new();
    private ObstacleAvoidance? _avoidance;
    private Vector3 _direction;
    private Vector3 _lastGoal;
    private float _bestDistance = float.MaxValue;
    private float _stuckFor;

    /// <summary>What the washer is doing, for the debug view and tests.</summary>
    public string Activity { get; private set; } = "idle";

    /// <summary>This frame's chosen walking direction.</summary>
    public Vector3 SteeringDirection => _direction;

    internal void Configure(CarWashing? wash, Transform? laneA, Transform? laneB, Transform rest, LayerMask solids, float radius)
    {
        _wash = wash;
        _laneA = laneA;
        _laneB = laneB;
        _rest = rest;
        _solids = solids;
        _radius = radius;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _avoidance = new ObstacleAvoidance(_solids, _radius);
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
        if (_wash is { IsUnlocked: true, CarWaiting: true } && _laneA is not null && _laneB is not null)
        {
            Activity = "washing";
            return _lane.Goal(position, _laneA.Position, _laneB.Position);
        }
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
        if (Activity == "washing")
        {
            _lane.TurnRound();
        }
    }
}
