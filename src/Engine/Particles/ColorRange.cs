namespace Engine;

/// <summary>A colour drawn anywhere between two colours each time it is used.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    /// <summary>A constant colour.</summary>
    public static implicit operator ColorRange(Color color) => new(color, color);

    /// <summary>Draws a colour from the runtime's generator.</summary>
    public Color Sample(RandomSource random) => A == B ? A : Color.Lerp(A, B, random.Value);
}
