namespace Game.Traffic;

/// <summary>Whether a road point holds a car, expects one, or neither.</summary>
public enum EPointState
{
    Free = 0,
    CarOnPoint = 1,
    CarOnTheWay = 2,
}
