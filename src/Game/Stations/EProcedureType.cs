namespace Game.Stations;

/// <summary>The kinds of service station; the name also keys the stored remaining price.</summary>
public enum EProcedureType
{
    Washing = 0,
    TireFitting = 1,
}
