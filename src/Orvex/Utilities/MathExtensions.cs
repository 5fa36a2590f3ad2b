namespace Orvex.Utilities;

public static class MathExtensions
{
    /// <summary>The fractional part, always in [0, 1).</summary>
    public static float Frac(this float val) => val - MathF.Floor(val);

    /// <summary>Clamps each coordinate between the two borders, given in either order.</summary>
    public static Vector3 Clamp(this Vector3 value, Vector3 topRightBorder, Vector3 bottomLeftBorder)
    {
        var min = Vector3.Min(topRightBorder, bottomLeftBorder);
        var max = Vector3.Max(topRightBorder, bottomLeftBorder);
        return Vector3.Clamp(value, min, max);
    }
}
