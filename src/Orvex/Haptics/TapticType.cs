namespace Orvex.Haptics;

/// <summary>The haptic pulses the framework can ask for.</summary>
public enum TapticType
{
    /// <summary>A light tap.</summary>
    ImpactLight = 0,

    /// <summary>A firm tap.</summary>
    ImpactMedium = 1,

    /// <summary>A strong knock.</summary>
    ImpactHeavy = 2,

    /// <summary>Something went right.</summary>
    NotificationSuccess = 3,

    /// <summary>Something needs attention.</summary>
    NotificationWarning = 4,

    /// <summary>Something went wrong.</summary>
    NotificationError = 5,

    /// <summary>A tick for choosing or tapping a control.</summary>
    Selection = 6,

    /// <summary>A cushioned, rounded tap.</summary>
    Soft = 7,
}
