namespace Game.Level;

/// <summary>
/// Walks a character by a steering input and turns it towards where it walks or towards a target. The player's
/// input is the joystick axes; a worker's brain hands in its own source with <see cref="SteerBy"/>.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    [Authored] private float _moveSpeed = 5f;
    [Authored] private float _rotateSpeed = 1f;

    private CharacterController? _characterController;
    private PlayerAnimator? _playerAnimator;
    private Transform? _target;
    private ISteeringSource? _steering;

    /// <summary>Walking speed in metres per second at full joystick (the walking upgrade raises it).</summary>
    public float MoveSpeed
    {
        get => _moveSpeed;
        set => _moveSpeed = value;
    }

    /// <summary>Turning speed: a hundred times it is the most degrees turned per second.</summary>
    public float RotateSpeed => _rotateSpeed;

    internal void Configure(float moveSpeed, float rotateSpeed)
    {
        _moveSpeed = moveSpeed;
        _rotateSpeed = rotateSpeed;
    }

    /// <summary>The look-at target while washing, or null.</summary>
    public Transform? Target => _target;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _characterController = GetComponent<CharacterController>();
        _playerAnimator = GetComponent<PlayerAnimator>();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        Move();
        Rotate();
    }

    /// <summary>Keeps the player facing the target while it walks, as while washing a car.</summary>
    public void StartLookAtTarget(Transform target) => _target = target;

    /// <summary>Lets the player face where it walks again.</summary>
    public void StopLookAtTarget() => _target = null;

    /// <summary>Takes the walking direction from <paramref name="source"/> instead of the joystick; null gives the joystick back.</summary>
    public void SteerBy(ISteeringSource? source) => _steering = source;

    /// <summary>The joystick axes as a direction on the ground (x right, z forward), each axis in -1 to 1.</summary>
    public Vector3 GetJoystickDirection() => new(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));

    /// <summary>This frame's walking direction: the steering source's, or the joystick's when there is none.</summary>
    public Vector3 GetSteeringDirection() => _steering?.SteeringDirection ?? GetJoystickDirection();

    /// <summary>Walks the character this frame by its steering, with a small downward push that keeps it on the ground.</summary>
    public void Move()
    {
        var d = GetSteeringDirection();
        _playerAnimator?.ChangeMoveState(d.Length());
        var dt = Time.DeltaTime;
        _characterController?.Move(new Vector3(d.X * _moveSpeed * dt, -dt, d.Z * _moveSpeed * dt));
    }

    /// <summary>Turns the player this frame towards the target, or else towards where it walks; no turn while there is neither.</summary>
    public void Rotate()
    {
        Vector3 direction;
        if (_target.Exists())
        {
            var own = Transform.Position;
            var target = _target.Position;
            direction = new Vector3(target.X - own.X, 0f, target.Z - own.Z);
        }
        else
        {
            direction = GetSteeringDirection();
        }
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }
        var goal = Transform.LookRotation(direction, Vector3.UnitY);
        Transform.Rotation = Transform.RotateTowards(Transform.Rotation, goal, _rotateSpeed * 100f * Time.DeltaTime);
    }
}
