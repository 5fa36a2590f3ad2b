namespace Game.Traffic;

/// <summary>Whether a road point holds a car, expects one, or neither.</summary>
public enum EPointState
{
    /// <summary>No car stands on the point or is driving to it.</summary>
    Free = 0,
    /// <summary>A car stands on the point.</summary>
    CarOnPoint = 1,
    /// <summary>A car was sent to the point and is driving there.</summary>
    CarOnTheWay = 2,
    /// <summary>A car left the point and is not yet its clearance away: the next car waits.</summary>
    CarLeaving = 3,
}
