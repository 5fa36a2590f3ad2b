namespace Game.Stations;

/// <summary>Finds a point on a surface near a position by casting one ray at it from a random direction.</summary>
public static class SurfaceProbe
{
    /// <summary>Casts a ray of 10 units at the position from a random point above it (5 units off, at least 0.5 up); true with the hit when it met a collider of the mask.</summary>
    public static bool Cast(Vector3 position, LayerMask mask, out RaycastHit hit)
    {
        var d = Rand.OnUnitSphere();
        var offset = new Vector3(5f * d.X, MathF.Abs(5f * d.Y) + 0.5f, 5f * d.Z);
        return Physics.Raycast(position + offset, -offset, 10f, mask, out hit);
    }
}
