namespace Game.Content;

/// <summary>Where the first minutes' guide points and how long its lines last.</summary>
/// <param name="OverCar">How high over the wash's road point the pointer hangs (over the car's roof).</param>
/// <param name="OverLot">How high over the spot where the tire bay is paid for.</param>
/// <param name="OverRack">How high over the spot by the wheel rack.</param>
/// <param name="NoticeSeconds">How long the line after a purchase stays.</param>
/// <param name="StillSeconds">How long the player stands in the wash before that counts as standing still.</param>
public sealed record GuideDefinition(float OverCar, float OverLot, float OverRack, float NoticeSeconds, float StillSeconds)
{
    /// <summary>How long a station's car waits for the player before the guide names the station.</summary>
    public float WaitSeconds { get; init; } = 3f;

    /// <summary>How much larger than a spot's pointer the guide's own pointer is.</summary>
    public float PointerScale { get; init; } = 1.8f;
}
