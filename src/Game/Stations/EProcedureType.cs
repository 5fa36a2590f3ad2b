namespace Game.Stations;

/// <summary>The kinds of service station; the name also keys the stored remaining price.</summary>
public enum EProcedureType
{
    /// <summary>The car wash.</summary>
    Washing = 0,
    /// <summary>The tire-fitting bay.</summary>
    TireFitting = 1,
    /// <summary>The fuel pump.</summary>
    Refuelling = 2,
    /// <summary>The air pump.</summary>
    TireInflating = 3,
}
