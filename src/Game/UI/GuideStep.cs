namespace Game.UI;

/// <summary>The steps of the first minutes' guide, in the order a new player meets them. Each value is a bit of the stored entry of done steps: never renumber one that shipped.</summary>
public enum GuideStep
{
    /// <summary>Walk to the dirty car at the wash.</summary>
    WalkToCar,
    /// <summary>Keep moving around the car while it is washed.</summary>
    KeepMoving,
    /// <summary>Stand on the tire bay's lot to buy it.</summary>
    BuyLot,
    /// <summary>Take a new wheel from the rack.</summary>
    TakeWheel,
    /// <summary>Bring the wheel to the glowing spot beside the broken one.</summary>
    FitWheel,
}
