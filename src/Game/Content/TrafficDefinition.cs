namespace Game.Content;

/// <summary>How the customers' cars come.</summary>
/// <param name="CarSpeed">Metres a second a car drives between road points.</param>
/// <param name="MinSpawnInterval">Fewest whole seconds between two cars on the main road.</param>
/// <param name="MaxSpawnInterval">The bound above the gap in whole seconds (exclusive, as <c>Rand.Range</c> takes it).</param>
public sealed record TrafficDefinition(float CarSpeed, int MinSpawnInterval, int MaxSpawnInterval)
{
    /// <summary>Metres a car keeps between its nose and the tail of the car ahead, counted from the longest model.</summary>
    public float CarGap { get; init; } = 1f;
}
