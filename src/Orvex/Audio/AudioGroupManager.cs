namespace Orvex.Audio;

/// <summary>Placeholder until the manager is written.</summary>
public sealed class AudioGroupManager : Behaviour
{
}
