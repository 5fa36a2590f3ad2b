namespace Game.UI;

/// <summary>The steps of the first minutes' guide, in the order a new player meets them. Each value is a bit of the stored entry of done steps: never renumber one that shipped.</summary>
public enum GuideStep
{
    WalkToCar,
    KeepMoving,
    BuyLot,
    TakeWheel,
    FitWheel,
}
