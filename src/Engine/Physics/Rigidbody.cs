namespace Engine;

/// <summary>
/// Puts an object under simulation. A dynamic body falls with gravity, takes forces, rests on the ground
/// plane y = 0 and is pushed out of solid colliders that the simulation does not move; a kinematic body is
/// moved only by code or tweens. Either kind lets the colliders it carries report triggers.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [Authored] private bool _isKinematic;
    [Authored] private bool _useGravity = true;
    [Authored] private float _mass = 1f;
    [Authored] private float _drag;
    [Authored] private float _angularDrag = 0.05f;
    [Authored] private float _friction = 0.6f;

    internal Vector3 _pendingAcceleration;
    internal Vector3 _pendingAngularAcceleration;
    internal readonly List<Collider> _colliders = new(2);
    internal float _inertiaRadius = 0.5f;
    private bool _reportedBadForce;

    /// <summary>Whether only code and tweens move the body (no gravity, forces or collisions).</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (value)
            {
                _pendingAcceleration = Vector3.Zero;
                _pendingAngularAcceleration = Vector3.Zero;
            }
        }
    }

    /// <summary>Whether gravity pulls the body while it is dynamic.</summary>
    public bool UseGravity { get => _useGravity; set => _useGravity = value; }

    /// <summary>Mass in kilograms; forces and impulses are divided by it. Must be above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (IsValid("mass", value, positive: true))
            {
                _mass = value;
            }
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (IsValid("drag", value, positive: false))
            {
                _drag = value;
            }
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (IsValid("angular drag", value, positive: false))
            {
                _angularDrag = value;
            }
        }
    }

    /// <summary>How quickly sliding stops on a supporting surface (a friction coefficient, 0 = ice).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (IsValid("friction", value, positive: false))
            {
                _friction = value;
            }
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World angular velocity in radians per second (axis times rate).</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>True when the last fixed step left the body resting on the ground or on a surface.</summary>
    public bool IsSupported { get; internal set; }

    /// <summary>Pushes the body; ignored while kinematic. Force and Acceleration act over the next fixed step, the others at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsUsable(force, "force"))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>Spins the body (world axis times strength); ignored while kinematic. Modes read as in <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsUsable(torque, "torque"))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAngularAcceleration += torque / Inertia;
                break;
            case ForceMode.Acceleration:
                _pendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                AngularVelocity += torque / Inertia;
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }
    }

    // A solid sphere as wide as the body's colliders: enough for spinning debris.
    private float Inertia => 0.4f * _mass * _inertiaRadius * _inertiaRadius;

    private bool IsUsable(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
        {
            return true;
        }
        // Once per body: a bad vector pushed every frame should not flood the log.
        if (!_reportedBadForce)
        {
            _reportedBadForce = true;
            Log.Error($"Rigidbody on '{SceneObject.Name}': ignored a {what} of {v}, which is not a finite vector.");
        }
        return false;
    }

    private bool IsValid(string what, float value, bool positive)
    {
        if (float.IsFinite(value) && (positive ? value > 0f : value >= 0f))
        {
            return true;
        }
        Log.Error($"Rigidbody on '{SceneObject.Name}': {what} {value} must be a finite number {(positive ? "above 0" : "of 0 or more")}; keeping {what} as it was.");
        return false;
    }
}
