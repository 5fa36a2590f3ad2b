namespace Orvex.Audio;

/// <summary>One sound being played, as seen by callers and searches; configure it through its builder.</summary>
public interface IAudioStream : IAudioSettingsContainer
{
    /// <summary>Identifier for searches; null when not given.</summary>
    string? ID { get; }

    /// <summary>Whether the clip starts again at its end; a looping stream completes only when stopped.</summary>
    bool Loop { get; }

    /// <summary>The clip played, or null.</summary>
    AudioClip? Clip { get; }

    /// <summary>The group the stream plays in, or null while idle.</summary>
    IAudioGroup? Group { get; }

    /// <summary>The aspects in which the group's layer is ignored.</summary>
    OverrideAudioSettingsFlag OverrideGroupFlags { get; }
}
