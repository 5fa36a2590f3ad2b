namespace Orvex.Haptics;

/// <summary>Base of the haptics client behaviours the haptics manager forwards its requests to.</summary>
public abstract class TapticClient : Behaviour
{
    /// <summary>The platforms on which the client plays pulses.</summary>
    public abstract HapticPlatform[] AvailablePlatforms { get; }

    /// <summary>Plays one pulse.</summary>
    public abstract void Call(TapticType tapticType);
}
