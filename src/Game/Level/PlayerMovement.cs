namespace Game.Level;

/// <summary>Walks the player with the joystick axes and turns it towards where it walks or towards a target.</summary>
public sealed class PlayerMovement : Behaviour
{
    [Authored] private float _moveSpeed;
    [Authored] private float _rotateSpeed;

    private CharacterController? _characterController;
    private PlayerAnimator? _playerAnimator;
    private Transform? _target;

    public float MoveSpeed => _moveSpeed;

    public float RotateSpeed => _rotateSpeed;

    internal void Configure(float moveSpeed, float rotateSpeed)
    {
        _moveSpeed = moveSpeed;
        _rotateSpeed = rotateSpeed;
    }

    /// <summary>The look-at target while washing, or null.</summary>
    public Transform? Target => _target;

    protected override void OnCreated()
    {
        _characterController = GetComponent<CharacterController>();
        _playerAnimator = GetComponent<PlayerAnimator>();
    }

    protected override void OnFrame()
    {
        Move();
        Rotate();
    }

    public void StartLookAtTarget(Transform target) => _target = target;

    public void StopLookAtTarget() => _target = null;

    public Vector3 GetJoystickDirection() => new(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));

    public void Move()
    {
        var d = GetJoystickDirection();
        _playerAnimator?.ChangeMoveState(d.Length());
        var dt = Time.DeltaTime;
        _characterController?.Move(new Vector3(d.X * _moveSpeed * dt, -dt, d.Z * _moveSpeed * dt));
    }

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
            direction = GetJoystickDirection();
        }
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }
        var goal = Transform.LookRotation(direction, Vector3.UnitY);
        Transform.Rotation = Transform.RotateTowards(Transform.Rotation, goal, _rotateSpeed * 100f * Time.DeltaTime);
    }
}
