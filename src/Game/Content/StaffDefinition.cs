namespace Game.Content;

/// <summary>A hired worker beside the washer: what the pads sell it as, where it works, how it walks and what it wears.</summary>
/// <param name="Hire">The upgrade kind its pad sells (one level).</param>
/// <param name="Station">The station it works at.</param>
/// <param name="Walk">Its entrance, rest spot and pace.</param>
/// <param name="Look">Its clothes: the washer's model in other colours.</param>
public sealed record StaffDefinition(UpgradeKind Hire, EProcedureType Station, WorkerDefinition Walk, StaffLook Look);

/// <summary>The clothes a hired worker wears.</summary>
public enum StaffLook
{
    /// <summary>The washer's green overall and yellow cap.</summary>
    Washer,

    /// <summary>The fitter's orange overall.</summary>
    Fitter,

    /// <summary>The pump attendant's red overall.</summary>
    Attendant,

    /// <summary>The air pump hand's blue overall.</summary>
    AirHand,
}
