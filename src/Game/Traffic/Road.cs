namespace Game.Traffic;

/// <summary>An authoring record of one road: where it starts and its points in order.</summary>
[Authored]
public sealed class Road
{
    [Authored] public Transform? StartPoint;
    [Authored] public RoadPoint[] Points = Array.Empty<RoadPoint>();
}
