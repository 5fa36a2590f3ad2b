namespace Orvex.Haptics;

/// <summary>The patterns the haptics package plays; the values are the package's own.</summary>
public enum HapticPattern
{
    /// <summary>A faint tick.</summary>
    Selection = 0,

    /// <summary>Two quick rising taps.</summary>
    Success = 1,

    /// <summary>Two firm taps.</summary>
    Warning = 2,

    /// <summary>Three hard taps.</summary>
    Failure = 3,

    /// <summary>A light tap.</summary>
    LightImpact = 4,

    /// <summary>A firm tap.</summary>
    MediumImpact = 5,

    /// <summary>A strong knock.</summary>
    HeavyImpact = 6,

    /// <summary>A short, hard click.</summary>
    RigidImpact = 7,

    /// <summary>A long, gentle tap.</summary>
    SoftImpact = 8,

    /// <summary>Plays nothing.</summary>
    None = 9,
}
