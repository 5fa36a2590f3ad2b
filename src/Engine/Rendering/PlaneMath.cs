namespace Engine;

/// <summary>
/// Ray and point tests on <see cref="Plane"/> (System.Numerics: points p with Normal·p + D = 0), used to
/// find where a screen ray meets a canvas or the ground.
/// </summary>
public static class PlaneMath
{
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>The plane through <paramref name="point"/> facing <paramref name="normal"/> (normalised).</summary>
    public static Plane FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        var n = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>Signed distance of a point from the plane, positive on the side the normal faces.</summary>
    public static float GetDistanceToPoint(this Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    /// <summary>
    /// Where the ray meets the plane: true with the distance along the ray when it hits at or in front of its origin;
    /// false when it runs parallel (distance 0) or the plane lies behind it (distance negative).
    /// </summary>
    public static bool Raycast(this Plane plane, Ray ray, out float distance)
    {
        var denominator = Vector3.Dot(plane.Normal, ray.Direction);
        if (MathF.Abs(denominator) < ParallelEpsilon)
        {
            distance = 0f;
            return false;
        }
        distance = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / denominator;
        return distance >= 0f;
    }
}
