/*
 * Step works on local copies of a body's linear and angular velocity, while position and rotation
 * are written straight to the transform. Each contact corrects the position, strips velocity into
 * the surface and may supply the support normal, which later decides friction, spin damping and
 * IsSupported. The order matters: contacts must be settled before the ground test, and both before
 * friction. Velocities are stored back only at the end.
 */
namespace Engine;

/// <summary>
/// One fixed step of a dynamic body: semi-implicit Euler, then pushing out of solid colliders that the
/// simulation does not move, the ground plane y = 0, and sliding friction on supporting surfaces.
/// Bodies do not push each other; resting contact is kept by removing velocity into each surface.
/// </summary>
internal static class BodySolver
{
    private const int PushIterations = 3;
    private const float SupportNormalY = 0.3f;
    private const float RestSpeed = 0.01f;
    private const float RestSpin = 0.05f;
    private const float SpinDampingOnSupport = 5f;
    private const float GroundContact = 1e-3f;

    public static void Step(Rigidbody body, float dt, Vector3 gravity, List<Collider> world)
    {
        // Velocity: gravity, pending forces, damping.
        var v = body.Velocity;
        if (body.UseGravity)
        {
            v += gravity * dt;
        }
        v += body._pendingAcceleration * dt;
        // Dividing, rather than multiplying by 1 - drag * dt, means large drag slows the body
        // without reversing it: drag 2 with dt 0.02 divides by 1.04.
        v /= 1f + body.Drag * dt;
        var w = (body.AngularVelocity + body._pendingAngularAcceleration * dt) / (1f + body.AngularDrag * dt);
        // Cleared once used, so pending accelerations act for a single step.
        body._pendingAcceleration = Vector3.Zero;
        body._pendingAngularAcceleration = Vector3.Zero;

        // Move.
        var transform = body.Transform;
        transform.Position += v * dt;
        var spin = w.Length();
        // Skips a near-zero spin, whose axis could not be normalised. The turn is multiplied on
        // the left, so the axis is in world space.
        if (spin > 1e-6f)
        {
            transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / spin, spin * dt) * transform.Rotation);
        }

        // Push out of static and kinematic solids.
        var own = body._colliders;
        var hasSolid = false;
        for (var i = 0; i < own.Count; i++)
        {
            hasSolid |= !own[i].IsTrigger;
        }
        var support = Vector3.Zero;
        // Leaving one collider can push the body into another, so passes repeat until nothing
        // moves or the limit is reached.
        for (var iteration = 0; iteration < PushIterations && hasSolid; iteration++)
        {
            var moved = false;
            for (var i = 0; i < own.Count; i++)
            {
                var mine = own[i];
                if (mine.IsTrigger)
                {
                    continue;
                }
                for (var j = 0; j < world.Count; j++)
                {
                    var other = world[j];
                    if (other.IsTrigger || other._attached == body || other.IsOnDynamicBody)
                    {
                        continue;
                    }
                    // Read inside the loop because a push moves the transform, and Shape then
                    // rebuilds for the next test.
                    ref readonly var a = ref mine.Shape;
                    ref readonly var b = ref other.Shape;
                    if (!BoundsOverlap(a, b))
                    {
                        continue;
                    }
                    var separation = ShapeContact.Separation(a, b, out var normal);
                    if (separation >= 0f)
                    {
                        continue;
                    }
                    transform.Position += normal * -separation;
                    v = RemoveInto(v, normal);
                    // Keeps the most upward normal; starting from zero, walls and ceilings never
                    // become support.
                    if (normal.Y > support.Y)
                    {
                        support = normal;
                    }
                    moved = true;
                }
            }
            if (!moved)
            {
                break;
            }
        }

        // The ground plane.
        var bottom = Bottom(body, hasSolid);
        // The small tolerance keeps a body resting just above the plane supported; only one below
        // it is lifted.
        if (bottom < GroundContact)
        {
            if (bottom < 0f)
            {
                transform.Position += new Vector3(0f, -bottom, 0f);
            }
            // A rising body keeps its velocity and gains no support here.
            if (v.Y <= 0f)
            {
                v.Y = 0f;
                support = Vector3.UnitY;
            }
        }

        // Friction and coming to rest.
        var supported = support.Y > SupportNormalY;
        if (supported)
        {
            var normalSpeed = Vector3.Dot(v, support);
            var tangent = v - support * normalSpeed;
            var speed = tangent.Length();
            // With friction 0.5, gravity 10, level support and dt 0.02 the drop is 0.1, so a slide
            // of 0.5 becomes 0.4 and one of 0.08 stops.
            var drop = body.Friction * gravity.Length() * support.Y * dt;
            tangent = speed > drop ? tangent * ((speed - drop) / speed) : Vector3.Zero;
            v = tangent + support * normalSpeed;
            w *= MathF.Max(0f, 1f - SpinDampingOnSupport * dt);
            if (v.Length() < RestSpeed && w.Length() < RestSpin)
            {
                v = Vector3.Zero;
                w = Vector3.Zero;
            }
        }
        body.IsSupported = supported;
        body.Velocity = v;
        body.AngularVelocity = w;
    }

    /// <summary>Half the diagonal of the body's colliders, for the inertia of spinning.</summary>
    public static float InertiaRadius(Rigidbody body)
    {
        var own = body._colliders;
        if (own.Count == 0)
        {
            // Fallback radius for a body without colliders.
            return 0.5f;
        }
        ref readonly var first = ref own[0].Shape;
        var min = first.Min;
        var max = first.Max;
        for (var i = 1; i < own.Count; i++)
        {
            ref readonly var shape = ref own[i].Shape;
            min = Vector3.Min(min, shape.Min);
            max = Vector3.Max(max, shape.Max);
        }
        // Triggers count too; the floor keeps the radius above zero for tiny shapes.
        return MathF.Max(0.05f, (max - min).Length() * 0.5f);
    }

    /// <summary>
    /// Lowest world Y of the colliders, skipping triggers if solidOnly is set; without colliders,
    /// the pivot's height.
    /// </summary>
    private static float Bottom(Rigidbody body, bool solidOnly)
    {
        var own = body._colliders;
        var bottom = float.PositiveInfinity;
        for (var i = 0; i < own.Count; i++)
        {
            if (!solidOnly || !own[i].IsTrigger)
            {
                bottom = MathF.Min(bottom, own[i].Shape.Min.Y);
            }
        }
        return float.IsPositiveInfinity(bottom) ? body.Transform.Position.Y : bottom;
    }

    /// <summary>
    /// Removes only motion against the normal: (1, -2, 0) on a level floor becomes (1, 0, 0), while
    /// separating motion is untouched.
    /// </summary>
    private static Vector3 RemoveInto(Vector3 v, Vector3 normal)
    {
        var into = Vector3.Dot(v, normal);
        return into < 0f ? v - normal * into : v;
    }

    /// <summary>
    /// Cheap test ahead of the exact separation; touching boxes count as overlapping.
    /// </summary>
    internal static bool BoundsOverlap(in WorldShape a, in WorldShape b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}
