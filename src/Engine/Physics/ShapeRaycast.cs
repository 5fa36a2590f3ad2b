/*
 * Each test solves for the distance along a ray at which it crosses into a box, sphere or capsule,
 * and gives the outward normal there. PhysicsWorld.Raycast calls MayHitBounds first with per-axis
 * inverses of the direction, then Cast, passing its nearest hit so far as the limit so that
 * farther colliders drop out early. Cast picks the solver by shape kind, and the capsule solver
 * reuses the sphere one for its ends. Directions must be unit length, because the solved parameter
 * is returned as a distance.
 */
namespace Engine;

/// <summary>
/// Exact ray tests against world shapes. A ray that starts inside a shape does not hit it: only surfaces
/// the ray enters count.
/// </summary>
internal static class ShapeRaycast
{
    private const float Epsilon = 1e-12f;

    /// <summary>The first entry of the ray (unit direction) into the shape within <paramref name="maxDistance"/>.</summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var hit = shape.Kind switch
        {
            ShapeKind.Box => Box(shape, origin, direction, out distance, out normal),
            ShapeKind.Sphere => Sphere(shape.P0, shape.Radius, origin, direction, out distance, out normal),
            _ => Capsule(shape, origin, direction, out distance, out normal),
        };
        // The range is checked after solving, so distance and normal may be filled in even when
        // the result is false. A hit exactly at the limit counts.
        return hit && distance <= maxDistance;
    }

    /// <summary>Whether a ray could meet the box between two corners (a cheap reject before the exact test).</summary>
    public static bool MayHitBounds(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        // Starting at 0 rather than minus infinity lets an origin inside the bounds pass, since
        // the exact shape may still lie ahead.
        float tMin = 0f, tMax = maxDistance;
        for (var k = 0; k < 3; k++)
        {
            var inv = inverseDirection[k];
            var o = origin[k];
            // A zero direction component has an infinite inverse, and an origin exactly on a face
            // would then give 0 times infinity, which is NaN. Such a ray never leaves its slab, so
            // a position check decides.
            if (float.IsInfinity(inv))
            {
                if (o < min[k] || o > max[k])
                {
                    return false;
                }
                continue;
            }
            var t1 = (min[k] - o) * inv;
            var t2 = (max[k] - o) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        return true;
    }

    private static bool Box(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var o = box.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var h = box.HalfExtents;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var k = 0; k < 3; k++)
        {
            if (MathF.Abs(d[k]) < Epsilon)
            {
                if (o[k] < -h[k] || o[k] > h[k])
                {
                    return Miss(out distance, out normal);
                }
                continue;
            }
            var t1 = (-h[k] - o[k]) / d[k];
            var t2 = (h[k] - o[k]) / d[k];
            var near = MathF.Min(t1, t2);
            var far = MathF.Max(t1, t2);
            if (near > tEnter)
            {
                tEnter = near;
                enterAxis = k;
                // The ray enters through the face that looks against its travel: moving along +X
                // it meets the -X face.
                enterSign = d[k] > 0f ? -1f : 1f;
            }
            tExit = MathF.Min(tExit, far);
        }
        // With half extent 1, a ray from local x = -3 along +X has tEnter 2 and tExit 4, so it
        // hits at 2. From x = 0 tEnter is -1, which means the origin is inside or past the box.
        if (enterAxis < 0 || tEnter > tExit || tEnter < 0f)
        {
            return Miss(out distance, out normal);
        }
        distance = tEnter;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    private static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0f || b > 0f)
        {
            // Inside, or outside and pointing away.
            return Miss(out distance, out normal);
        }
        var discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return Miss(out distance, out normal);
        }
        // The smaller root is the entry. A centre 5 ahead with radius 1 gives b = -5, c = 24,
        // discriminant 1 and distance 4.
        distance = -b - MathF.Sqrt(discriminant);
        // A zero radius would divide by zero, so the normal faces back along the ray.
        normal = radius > 0f ? (origin + direction * distance - center) / radius : -direction;
        return true;
    }

    private static bool Capsule(in WorldShape capsule, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var r = capsule.Radius;
        var core = SegmentMath.ClosestOnSegment(capsule.P0, capsule.P1, origin);
        // This must come before the part tests: an origin in the middle of the capsule is outside
        // both end spheres and would otherwise hit one from within.
        if (Vector3.DistanceSquared(core, origin) <= r * r)
        {
            return Miss(out distance, out normal);
        }

        // The capsule is a cylinder with a sphere at each end; the ray enters the union where it first enters a part.
        var axis = capsule.P1 - capsule.P0;
        var length = axis.Length();
        var u = axis / length;
        var best = float.PositiveInfinity;
        normal = Vector3.Zero;

        var oc = origin - capsule.P0;
        // Dropping the parts along the axis leaves a circle test in the plane across it. The
        // shortened direction is why a stays in the quadratic.
        var dPerp = direction - u * Vector3.Dot(direction, u);
        var ocPerp = oc - u * Vector3.Dot(oc, u);
        var a = dPerp.LengthSquared();
        // A ray parallel to the axis can enter only through an end sphere.
        if (a > Epsilon)
        {
            var b = Vector3.Dot(dPerp, ocPerp);
            var c = ocPerp.LengthSquared() - r * r;
            var discriminant = b * b - a * c;
            if (discriminant >= 0f)
            {
                var t = (-b - MathF.Sqrt(discriminant)) / a;
                var along = Vector3.Dot(oc + direction * t, u);
                // The quadratic describes an endless cylinder, so entries beyond either end of the
                // core are left to the spheres.
                if (t >= 0f && along >= 0f && along <= length)
                {
                    best = t;
                    normal = (origin + direction * t - (capsule.P0 + u * along)) / r;
                }
            }
        }
        if (Sphere(capsule.P0, r, origin, direction, out var t0, out var n0) && t0 < best)
        {
            best = t0;
            normal = n0;
        }
        if (Sphere(capsule.P1, r, origin, direction, out var t1, out var n1) && t1 < best)
        {
            best = t1;
            normal = n1;
        }
        distance = best;
        return !float.IsPositiveInfinity(best);
    }

    private static bool Miss(out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        return false;
    }
}
