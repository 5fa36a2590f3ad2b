namespace Orvex.Haptics;

/// <summary>Base of the haptics client behaviours the haptics manager uses.</summary>
public abstract class TapticClient : Behaviour
{
}
