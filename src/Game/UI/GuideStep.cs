namespace Game.UI;

/// <summary>The steps of the first minutes' guide, in the order a new player meets them. Each name keys a stored entry: never rename one that shipped.</summary>
public enum GuideStep
{
    WalkToCar,
    KeepMoving,
    BuyLot,
    TakeWheel,
    FitWheel,
}
