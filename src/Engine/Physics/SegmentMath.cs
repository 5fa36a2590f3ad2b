namespace Engine;

/// <summary>Closest-point helpers on segments and boxes, shared by the contact and query code.</summary>
internal static class SegmentMath
{
    private const float Epsilon = 1e-10f;
    private const int GoldenIterations = 40;
    private static readonly float InvPhi = (MathF.Sqrt(5f) - 1f) * 0.5f;

    /// <summary>The point of segment ab nearest to p.</summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < Epsilon)
        {
            return a;
        }
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The nearest pair of points between segments p1q1 and p2q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < Epsilon && e < Epsilon)
        {
            s = t = 0f;
        }
        else if (a < Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                // Minimise |p1 + s·d1 − p2 − t·d2| over the unit square: solve the unclamped system, then clamp each side.
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The point of a box (given in its local frame by half extents) nearest to a local point.</summary>
    public static Vector3 ClampToBox(Vector3 local, Vector3 halfExtents) => Vector3.Clamp(local, -halfExtents, halfExtents);

    /// <summary>
    /// Distance between segment p0p1 and a box, with the nearest points (world space). When the segment passes
    /// through the box the distance is 0 and both points are where it enters.
    /// </summary>
    public static float SegmentBox(in WorldShape box, Vector3 p0, Vector3 p1, out Vector3 onSegment, out Vector3 onBox)
    {
        var l0 = box.ToLocal(p0);
        var l1 = box.ToLocal(p1);
        var h = box.HalfExtents;
        if (l0 == l1)
        {
            var q = ClampToBox(l0, h);
            onSegment = p0;
            onBox = box.ToWorld(q);
            return Vector3.Distance(l0, q);
        }
        if (SegmentEntersBox(l0, l1, h, out var entry))
        {
            onSegment = onBox = box.ToWorld(Vector3.Lerp(l0, l1, entry));
            return 0f;
        }

        // Distance from a point moving along a line to a convex set is convex in the line parameter.
        float lo = 0f, hi = 1f;
        var x1 = hi - InvPhi * (hi - lo);
        var x2 = lo + InvPhi * (hi - lo);
        var f1 = BoxDistanceSquared(Vector3.Lerp(l0, l1, x1), h);
        var f2 = BoxDistanceSquared(Vector3.Lerp(l0, l1, x2), h);
        for (var i = 0; i < GoldenIterations; i++)
        {
            if (f1 > f2)
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + InvPhi * (hi - lo);
                f2 = BoxDistanceSquared(Vector3.Lerp(l0, l1, x2), h);
            }
            else
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - InvPhi * (hi - lo);
                f1 = BoxDistanceSquared(Vector3.Lerp(l0, l1, x1), h);
            }
        }
        var point = Vector3.Lerp(l0, l1, (lo + hi) * 0.5f);
        var closest = ClampToBox(point, h);
        onSegment = box.ToWorld(point);
        onBox = box.ToWorld(closest);
        return Vector3.Distance(point, closest);
    }

    /// <summary>Whether a local segment meets the box, and the segment parameter where it first does.</summary>
    public static bool SegmentEntersBox(Vector3 l0, Vector3 l1, Vector3 h, out float entry)
    {
        var d = l1 - l0;
        float tMin = 0f, tMax = 1f;
        for (var k = 0; k < 3; k++)
        {
            var o = l0[k];
            var dk = d[k];
            var hk = h[k];
            if (MathF.Abs(dk) < Epsilon)
            {
                if (o < -hk || o > hk)
                {
                    entry = 0f;
                    return false;
                }
                continue;
            }
            var t1 = (-hk - o) / dk;
            var t2 = (hk - o) / dk;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                entry = 0f;
                return false;
            }
        }
        entry = tMin;
        return true;
    }

    private static float BoxDistanceSquared(Vector3 local, Vector3 h) => Vector3.DistanceSquared(local, ClampToBox(local, h));
}
