namespace Orvex.Audio;

/// <summary>The owner of the master layer, which applies to every stream.</summary>
public interface IAudioSettingsManager : IAudioSettingsContainer
{
}
