namespace Engine;

/// <summary>Sound output behind the audio sources.</summary>
public interface IAudioDevice
{
}
