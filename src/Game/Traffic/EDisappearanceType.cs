namespace Game.Traffic;

/// <summary>What an end point does with a car that reaches it.</summary>
public enum EDisappearanceType
{
    /// <summary>The car is destroyed.</summary>
    Destroy = 0,
    /// <summary>The car's object is switched off and stays in the scene.</summary>
    Disable = 1,
    /// <summary>The car is left as it is.</summary>
    None = 2,
}
