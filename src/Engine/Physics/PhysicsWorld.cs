namespace Engine;

/// <summary>
/// The runtime's colliders and bodies: integrates dynamic bodies each fixed step, reports trigger pairs
/// after it, and answers ray and overlap queries against the current world transforms.
/// </summary>
public sealed class PhysicsWorld
{
    // Sized for a busy scene (some hundreds of colliders and bodies), so colliders coming and going never grow them in play.
    private readonly List<Collider> _colliders = new(512);
    private readonly List<Rigidbody> _bodies = new(256);
    private readonly TriggerPairs _triggers = new();
    private readonly List<Collider> _candidates = new(64);
    private int _nextId;

    // The world reads nothing from its runtime; the runtime makes it so that each runtime has its own.
    internal PhysicsWorld(Runtime runtime)
    {
        _ = runtime;
    }

    /// <summary>Acceleration of dynamic bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Enabled colliders on active objects (for diagnostics).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Enabled bodies on active objects (for diagnostics).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Trigger pairs overlapping as of the last pass (for diagnostics).</summary>
    public int TriggerPairCount => _triggers.Count;

    internal List<Collider> Colliders => _colliders;

    internal void Integrate(float dt)
    {
        if (dt <= 0f || !AnyDynamicBody())
        {
            return;
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i]._colliders.Clear();
        }
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].FindAttachment() is Rigidbody body)
            {
                body._colliders.Add(_colliders[i]);
            }
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic)
            {
                continue;
            }
            body._inertiaRadius = BodySolver.InertiaRadius(body);
            BodySolver.Step(body, dt, Gravity, _colliders);
        }
    }

    private bool AnyDynamicBody()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (!_bodies[i].IsKinematic)
            {
                return true;
            }
        }
        return false;
    }

    internal void ProcessTriggers() => _triggers.Process(_colliders);

    internal void OnBehaviourEnabled(Behaviour behaviour)
    {
        switch (behaviour)
        {
            case Collider collider when !collider._inWorld:
                collider._inWorld = true;
                collider._worldId = ++_nextId;
                _colliders.Add(collider);
                break;
            case Rigidbody body when !_bodies.Contains(body):
                _bodies.Add(body);
                break;
        }
    }

    internal void OnBehaviourDisabled(Behaviour behaviour)
    {
        switch (behaviour)
        {
            case Collider collider when collider._inWorld:
                collider._inWorld = false;
                _colliders.Remove(collider);
                break;
            case Rigidbody body:
                _bodies.Remove(body);
                body._colliders.Clear();
                break;
        }
    }

    internal void OnComponentRemoved(Component component)
    {
        if (component is Behaviour behaviour)
        {
            OnBehaviourDisabled(behaviour);
        }
    }

    /// <summary>The nearest collider on the masked layers that the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        var lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 0f) || !(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }
        direction /= MathF.Sqrt(lengthSquared);
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, mask, hitTriggers))
            {
                continue;
            }
            ref readonly var shape = ref collider.Shape;
            if (!ShapeRaycast.MayHitBounds(shape.Min, shape.Max, origin, inverse, best)
                || !ShapeRaycast.Cast(shape, origin, direction, best, out var distance, out var normal)
                || (bestCollider is not null && distance >= best))
            {
                continue;
            }
            best = distance;
            bestCollider = collider;
            bestNormal = normal;
        }
        if (bestCollider is null)
        {
            return false;
        }
        hit = new RaycastHit(origin + direction * best, bestNormal, best, bestCollider);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the masked colliders that touch the sphere; returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results, bool hitTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0f))
        {
            return 0;
        }
        var probe = WorldShape.Rounded(center, center, radius);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, mask, hitTriggers))
            {
                continue;
            }
            ref readonly var shape = ref collider.Shape;
            if (BodySolver.BoundsOverlap(probe, shape) && ShapeContact.Overlap(probe, shape))
            {
                results.Add(collider);
            }
        }
        return results.Count;
    }

    /// <summary>Solid colliders near a swept area that block a character controller; reused, valid until the next call.</summary>
    internal List<Collider> SolidsNear(CharacterController controller, Vector3 min, Vector3 max)
    {
        _candidates.Clear();
        var own = controller.Transform;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsTrigger || collider == controller)
            {
                continue;
            }
            ref readonly var shape = ref collider.Shape;
            if (shape.Min.X > max.X || shape.Max.X < min.X || shape.Min.Y > max.Y || shape.Max.Y < min.Y || shape.Min.Z > max.Z || shape.Max.Z < min.Z)
            {
                continue;
            }
            // Its own parts, and debris that the simulation moves, never block the controller.
            if (collider.Transform.IsChildOf(own) || collider.FindAttachment() is Rigidbody { IsKinematic: false })
            {
                continue;
            }
            _candidates.Add(collider);
        }
        return _candidates;
    }

    private static bool Accepts(Collider collider, LayerMask mask, bool hitTriggers) =>
        (hitTriggers || !collider.IsTrigger) && mask.Contains(collider.SceneObject.Layer);
}
