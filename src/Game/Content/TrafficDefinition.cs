namespace Game.Content;

/// <summary>How the customers' cars come.</summary>
/// <param name="CarSpeed">Metres a second a car drives between road points.</param>
/// <param name="MinSpawnInterval">Fewest whole seconds between two cars on the main road.</param>
/// <param name="MaxSpawnInterval">The bound above the gap in whole seconds (exclusive, as <c>Rand.Range</c> takes it).</param>
public sealed record TrafficDefinition(float CarSpeed, int MinSpawnInterval, int MaxSpawnInterval);
