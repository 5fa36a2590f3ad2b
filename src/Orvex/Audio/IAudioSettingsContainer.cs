namespace Orvex.Audio;

/// <summary>An owner of a settings layer: a stream, a group or the master settings.</summary>
public interface IAudioSettingsContainer
{
    /// <summary>The owner's layer; every owner of this framework returns an <see cref="AudioSettingsLayer"/>.</summary>
    IAudioSettingsLayer Settings { get; }
}
