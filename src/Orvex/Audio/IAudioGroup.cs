namespace Orvex.Audio;

/// <summary>A named set of playing streams whose layer acts on all of them together.</summary>
public interface IAudioGroup : IAudioSettingsContainer
{
    /// <summary>The group's name (case-sensitive).</summary>
    string ID { get; }

    /// <summary>The first member with this identifier; null for a null identifier or no match.</summary>
    IAudioStream? GetStream(string? id);

    /// <summary>The first member playing this clip; null for no clip or no match.</summary>
    IAudioStream? GetStreamByClip(AudioClip? clip);

    /// <summary>The first member whose clip has this name; null for a null name or no match.</summary>
    IAudioStream? GetStreamByClip(string? clipName);

    /// <summary>Every member with this identifier, in joining order; null for a null identifier.</summary>
    IAudioStream[]? GetStreams(string? id);

    /// <summary>Every member playing this clip, in joining order; null for no clip.</summary>
    IAudioStream[]? GetStreamsByClip(AudioClip? clip);

    /// <summary>Every member whose clip has this name, in joining order; null for a null name.</summary>
    IAudioStream[]? GetStreamsByClip(string? clipName);
}
