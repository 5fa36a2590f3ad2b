namespace Game.Traffic;

/// <summary>An authoring record of one road: where it starts and its points in order.</summary>
[Authored]
public sealed class Road
{
    /// <summary>Where the road's cars appear.</summary>
    [Authored] public Transform? StartPoint;
    /// <summary>The road's points in driving order.</summary>
    [Authored] public RoadPoint[] Points = Array.Empty<RoadPoint>();
}
