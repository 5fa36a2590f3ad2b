namespace Engine;

/// <summary>
/// An upright capsule that moves only when told to: <see cref="Move"/> slides it along solid colliders
/// and keeps it on or above the ground plane y = 0. Triggers never block it; it is a collider for them,
/// and it counts as a body, so the triggers it touches report it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSubsteps = 64;
    private const int ResolveIterations = 4;
    private const float PenetrationSlop = 1e-5f;

    [Authored] private Vector3 _center;
    [Authored] private float _radius = 0.5f;
    [Authored] private float _height = 2f;
    [Authored] private float _skinWidth = 0.08f;
    [Authored] private float _slopeLimit = 45f;

    private bool _reportedBadMove;

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value, "centre");
    }

    /// <summary>Radius of the capsule; 0 or more.</summary>
    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value, "radius", 0f);
    }

    /// <summary>Full height of the capsule including its caps; 0 or more.</summary>
    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value, "height", 0f);
    }

    /// <summary>Surfaces within this distance of the capsule after a move still count as touched when the move went towards them.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set
        {
            if (!IsBadValue("skin width", value, 0f))
            {
                _skinWidth = value;
            }
        }
    }

    /// <summary>Steepest surface, in degrees from level, that counts as ground rather than wall.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!IsBadValue("slope limit", value, 0f))
            {
                _slopeLimit = MathF.Min(value, 90f);
            }
        }
    }

    /// <summary>True when the last move touched ground or a walkable surface underneath.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>World velocity of the last move: the distance really travelled over the frame's time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves by a world displacement, sliding along solid colliders and staying above the ground plane;
    /// returns what was touched. Does nothing while the controller is disabled or its object inactive.
    /// </summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!IsActiveAndEnabled)
        {
            return CollisionFlags.None;
        }
        if (!(float.IsFinite(displacement.X) && float.IsFinite(displacement.Y) && float.IsFinite(displacement.Z)))
        {
            if (!_reportedBadMove)
            {
                _reportedBadMove = true;
                Log.Error($"CharacterController on '{SceneObject.Name}': ignored a move by {displacement}, which is not a finite vector.");
            }
            displacement = Vector3.Zero;
        }

        var transform = Transform;
        var start = transform.Position;
        var shape = Shape;
        // From the pivot to the capsule's centre, without the pivot's position, so heights stay exact.
        var offset = Vector3.TransformNormal(_center, transform.LocalToWorld);
        var halfCore = (shape.P1.Y - shape.P0.Y) * 0.5f;
        var radius = shape.Radius;
        var reach = new Vector3(_skinWidth + PenetrationSlop);
        var solids = Runtime.Current.Physics.SolidsNear(this,
            Vector3.Min(shape.Min, shape.Min + displacement) - reach,
            Vector3.Max(shape.Max, shape.Max + displacement) + reach);
        var walkable = MathF.Cos(_slopeLimit * (MathF.PI / 180f));

        // Sub-steps no longer than half the radius, so thin walls are not skipped.
        var steps = (int)Math.Clamp(MathF.Ceiling(displacement.Length() / MathF.Max(radius * 0.5f, 0.01f)), 1f, MaxSubsteps);
        var step = displacement / steps;
        var position = start;
        var flags = CollisionFlags.None;
        for (var s = 0; s < steps; s++)
        {
            position += step;
            Resolve(ref position, ref flags, solids, offset, halfCore, radius, walkable);
        }

        // Surfaces just within the skin that the move pressed towards still count as touched.
        var capsule = CapsuleAt(position, offset, halfCore, radius);
        for (var i = 0; i < solids.Count; i++)
        {
            var separation = ShapeContact.Separation(capsule, solids[i].Shape, out var normal);
            if (separation <= _skinWidth && Vector3.Dot(displacement, normal) < 0f)
            {
                flags |= Classify(normal, walkable);
            }
        }
        if (capsule.Min.Y <= _skinWidth && displacement.Y < 0f)
        {
            flags |= CollisionFlags.Below;
        }

        transform.Position = position;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        return flags;
    }

    private static void Resolve(ref Vector3 position, ref CollisionFlags flags, List<Collider> solids, Vector3 offset, float halfCore, float radius, float walkable)
    {
        for (var iteration = 0; iteration < ResolveIterations; iteration++)
        {
            var pushed = false;
            var capsule = CapsuleAt(position, offset, halfCore, radius);
            for (var i = 0; i < solids.Count; i++)
            {
                var separation = ShapeContact.Separation(capsule, solids[i].Shape, out var normal);
                if (separation < -PenetrationSlop)
                {
                    position += normal * -separation;
                    flags |= Classify(normal, walkable);
                    capsule = CapsuleAt(position, offset, halfCore, radius);
                    pushed = true;
                }
            }
            var lift = offset.Y - halfCore - radius;
            if (position.Y + lift < 0f)
            {
                position.Y = -lift;
                flags |= CollisionFlags.Below;
            }
            if (!pushed)
            {
                return;
            }
        }
    }

    private static CollisionFlags Classify(Vector3 normal, float walkable) =>
        normal.Y >= walkable ? CollisionFlags.Below : normal.Y <= -walkable ? CollisionFlags.Above : CollisionFlags.Sides;

    private static WorldShape CapsuleAt(Vector3 position, Vector3 offset, float halfCore, float radius)
    {
        var center = position + offset;
        var up = new Vector3(0f, halfCore, 0f);
        return WorldShape.Rounded(center - up, center + up, radius);
    }

    internal override WorldShape BuildShape(Transform transform)
    {
        // Always upright, whatever the object's rotation; scaled like a Y capsule.
        var scale = transform.LossyScale;
        return CapsuleCollider.CapsuleShape(transform.TransformPoint(_center), Vector3.UnitY,
            _height * MathF.Abs(scale.Y), _radius * MaxAbs(scale.X, scale.Z));
    }
}
