namespace Game.Traffic;

/// <summary>What an end point does with a car that reaches it.</summary>
public enum EDisappearanceType
{
    Destroy = 0,
    Disable = 1,
    None = 2,
}
