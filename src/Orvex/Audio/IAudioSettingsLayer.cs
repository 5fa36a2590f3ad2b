namespace Orvex.Audio;

/// <summary>
/// A volume, a mute switch and a pause switch, as seen by those who only read and listen. Changes go through
/// <see cref="AudioContainerExtensions"/> or the layer's owner.
/// </summary>
public interface IAudioSettingsLayer
{
    /// <summary>Nominally 0 to 1; not clamped.</summary>
    float Volume { get; }

    /// <summary>Whether the owner's sound is silenced.</summary>
    bool Mute { get; }

    /// <summary>Whether the owner's sound is held.</summary>
    bool Pause { get; }

    /// <summary>Raised on every volume write (also of the same value) and at every step of a volume tween.</summary>
    event Action<float>? OnVolumeChanged;

    /// <summary>Raised when the mute switch really changes, with its new state.</summary>
    event Action<bool>? OnMute;

    /// <summary>Raised when the pause switch really changes, with its new state.</summary>
    event Action<bool>? OnPause;
}
