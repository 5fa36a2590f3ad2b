namespace Engine.Desktop;

/// <summary>How far apart two pictures of one size are.</summary>
public static class PictureDifference
{
    /// <summary>
    /// The root mean square difference of two pictures' channel values (bytes, in the same layout), on a scale of 0
    /// (the same) to 1 (black against white everywhere).
    /// </summary>
    public static double Rmse(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        if (a.Length != b.Length)
        {
            throw new ArgumentException($"pictures of {a.Length} and {b.Length} bytes cannot be compared");
        }
        if (a.Length == 0)
        {
            return 0;
        }
        double sum = 0;
        for (var i = 0; i < a.Length; i++)
        {
            double d = a[i] - b[i];
            sum += d * d;
        }
        return Math.Sqrt(sum / a.Length) / 255.0;
    }
}
