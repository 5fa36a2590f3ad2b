namespace Orvex.Haptics;

/// <summary>Placeholder until the manager is written.</summary>
public sealed class TapticManager : Behaviour
{
}
