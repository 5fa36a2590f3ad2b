namespace Engine;

/// <summary>
/// Overlap and separation between two world shapes. <see cref="Separation"/> is signed: negative is the depth
/// by which the shapes overlap, positive the gap between them; the normal is the way to push the first
/// shape out of the second.
/// </summary>
internal static class ShapeContact
{
    private const float NormalEpsilon = 1e-6f;

    /// <summary>True when the shapes overlap or touch.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b) => Separation(a, b, out _) <= 0f;

    public static float Separation(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        if (!a.IsBox && !b.IsBox)
        {
            return RoundedRounded(a, b, out normal);
        }
        if (!a.IsBox)
        {
            return RoundedBox(a, b, out normal);
        }
        if (!b.IsBox)
        {
            var separation = RoundedBox(b, a, out var reversed);
            normal = -reversed;
            return separation;
        }
        return BoxBox(a, b, out normal);
    }

    private static float RoundedRounded(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        SegmentMath.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = ca - cb;
        var distance = d.Length();
        if (distance > NormalEpsilon)
        {
            normal = d / distance;
        }
        else
        {
            // The cores cross: push across both core directions, or apart by the centres.
            var cross = Vector3.Cross(a.P1 - a.P0, b.P1 - b.P0);
            var centres = a.Center - b.Center;
            normal = cross.LengthSquared() > NormalEpsilon ? Vector3.Normalize(cross)
                : centres.LengthSquared() > NormalEpsilon ? Vector3.Normalize(centres)
                : Vector3.UnitY;
        }
        return distance - a.Radius - b.Radius;
    }

    private static float RoundedBox(in WorldShape rounded, in WorldShape box, out Vector3 normal)
    {
        var distance = SegmentMath.SegmentBox(box, rounded.P0, rounded.P1, out var onSegment, out var onBox);
        if (distance > NormalEpsilon)
        {
            normal = (onSegment - onBox) / distance;
            return distance - rounded.Radius;
        }

        // The core reaches into the box: leave through the face that needs the least travel.
        var l0 = box.ToLocal(rounded.P0);
        var l1 = box.ToLocal(rounded.P1);
        var h = box.HalfExtents;
        var r = rounded.Radius;
        var best = float.MaxValue;
        normal = Vector3.UnitY;
        for (var k = 0; k < 3; k++)
        {
            var min = MathF.Min(l0[k], l1[k]);
            var max = MathF.Max(l0[k], l1[k]);
            var up = h[k] + r - min;
            var down = h[k] + r + max;
            if (up < best)
            {
                best = up;
                normal = box.Axis(k);
            }
            if (down < best)
            {
                best = down;
                normal = -box.Axis(k);
            }
        }
        return -best;
    }

    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        // Separating axes: the three face normals of each box and the nine edge-pair crosses.
        // The largest gap over all axes is the separation (the least overlap when every gap is negative).
        var centres = a.Center - b.Center;
        var best = float.MinValue;
        normal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            TestAxis(a.Axis(i), a, b, centres, 0f, ref best, ref normal);
            TestAxis(b.Axis(i), a, b, centres, 0f, ref best, ref normal);
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                var lengthSquared = axis.LengthSquared();
                if (lengthSquared < 1e-6f)
                {
                    continue;
                }
                // Edge axes must beat face axes clearly, so resting boxes keep face normals.
                TestAxis(axis / MathF.Sqrt(lengthSquared), a, b, centres, 1e-4f, ref best, ref normal);
            }
        }
        return best;
    }

    private static void TestAxis(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 centres, float bias, ref float best, ref Vector3 normal)
    {
        var distance = Vector3.Dot(axis, centres);
        var gap = MathF.Abs(distance) - Reach(a, axis) - Reach(b, axis);
        if (gap > best + bias)
        {
            best = gap;
            normal = distance >= 0f ? axis : -axis;
        }
    }

    private static float Reach(in WorldShape box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(axis, box.AxisX)) * box.HalfExtents.X
        + MathF.Abs(Vector3.Dot(axis, box.AxisY)) * box.HalfExtents.Y
        + MathF.Abs(Vector3.Dot(axis, box.AxisZ)) * box.HalfExtents.Z;

    /// <summary>The point of a shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 point)
    {
        if (shape.IsBox)
        {
            return shape.ToWorld(SegmentMath.ClampToBox(shape.ToLocal(point), shape.HalfExtents));
        }
        var core = SegmentMath.ClosestOnSegment(shape.P0, shape.P1, point);
        var d = point - core;
        var distance = d.Length();
        return distance <= shape.Radius ? point : core + d * (shape.Radius / distance);
    }
}
