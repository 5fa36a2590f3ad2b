namespace Engine;

/// <summary>A number drawn evenly between two bounds each time it is used (a single number when both are equal).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A constant.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>Draws a value from the runtime's generator.</summary>
    public float Sample(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
