namespace Orvex.Audio;

/// <summary>The owner of every audio group; finds streams across all of them.</summary>
public interface IAudioGroupManager
{
    /// <summary>The group of every stream that was given none; it follows the time manager's pause.</summary>
    IAudioGroup DefaultGroup { get; }

    /// <summary>The music group, whose volume is stored; it keeps playing while the game is paused.</summary>
    IAudioGroup MusicGroup { get; }

    /// <summary>The group of that name, created on first request; null only for a null name.</summary>
    IAudioGroup? GetGroup(string? id);

    /// <summary>The first stream with this identifier, asking the groups in order of creation.</summary>
    IAudioStream? GetStream(string? id);

    /// <summary>The first stream playing this clip, asking the groups in order of creation.</summary>
    IAudioStream? GetStreamByClip(AudioClip? clip);

    /// <summary>The first stream whose clip has this name, asking the groups in order of creation.</summary>
    IAudioStream? GetStreamByClip(string? clipName);

    /// <summary>Every stream with this identifier, group after group; empty (never null) when nothing matches.</summary>
    IAudioStream[] GetStreams(string? id);

    /// <summary>Every stream playing this clip, group after group; empty (never null) when nothing matches.</summary>
    IAudioStream[] GetStreamsByClip(AudioClip? clip);

    /// <summary>Every stream whose clip has this name, group after group; empty (never null) when nothing matches.</summary>
    IAudioStream[] GetStreamsByClip(string? clipName);
}
