namespace Orvex.Utilities;

/// <summary>Small numeric helpers on floats and vectors.</summary>
public static class MathExtensions
{
    /// <summary>The fractional part, always in [0, 1).</summary>
    public static float Frac(this float val)
    {
        // A tiny negative value rounds up to exactly 1 in the subtraction: give the largest float below 1.
        var frac = val - MathF.Floor(val);
        return frac < 1f ? frac : MathF.BitDecrement(1f);
    }

    /// <summary>Clamps each coordinate between the two borders, given in either order.</summary>
    public static Vector3 Clamp(this Vector3 value, Vector3 topRightBorder, Vector3 bottomLeftBorder)
    {
        var min = Vector3.Min(topRightBorder, bottomLeftBorder);
        var max = Vector3.Max(topRightBorder, bottomLeftBorder);
        return Vector3.Clamp(value, min, max);
    }
}
