namespace Engine;

/// <summary>Ray and overlap queries against the current runtime's colliders.</summary>
public static class Physics
{
    private static PhysicsWorld World => Runtime.Current.Physics;

    /// <summary>Acceleration of dynamic bodies that use gravity (−9.81 on Y unless changed).</summary>
    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>
    /// The nearest collider on the masked layers that a ray from <paramref name="origin"/> enters within
    /// <paramref name="maxDistance"/>; triggers only when <paramref name="hitTriggers"/> is set. A ray that starts
    /// inside a collider does not hit that collider.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit, bool hitTriggers = false) =>
        World.Raycast(origin, direction, maxDistance, mask, out hit, hitTriggers);

    /// <summary>The nearest hit along a ray (for example a camera's screen-point ray); see the other overload.</summary>
    public static bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit, bool hitTriggers = false) =>
        World.Raycast(ray.Origin, ray.Direction, maxDistance, mask, out hit, hitTriggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the masked colliders touching a sphere; returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results, bool hitTriggers = false) =>
        World.OverlapSphere(center, radius, mask, results, hitTriggers);
}
