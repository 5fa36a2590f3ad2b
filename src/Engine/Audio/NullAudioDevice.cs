namespace Engine;

/// <summary>Plays nothing, on the runtime's unscaled clock, so clips still end headless.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
}
