namespace Orvex.Audio;

/// <summary>
/// A group of streams with one settings layer. Streams join through their own <c>SetGroup</c> and leave when
/// their group changes or they are reset; groups live as long as their manager.
/// </summary>
public sealed class AudioGroup : IAudioGroup
{
    // Room for as many streams as a busy level plays at once, so the list does not grow in the middle of play.
    private const int StartingCapacity = 16;

    private readonly List<IAudioStream> _streams = new(StartingCapacity);
    private readonly AudioSettingsLayer _settings = new();
    private string _id;

    /// <summary>A group named <paramref name="id"/>, without members, at volume 1.</summary>
    public AudioGroup(string id) => _id = id;

    /// <inheritdoc />
    public string ID
    {
        get => _id;
        set => _id = value;
    }

    /// <inheritdoc />
    public IAudioSettingsLayer Settings => _settings;

    /// <summary>The members in order of joining.</summary>
    public IReadOnlyList<IAudioStream> Streams => _streams;

    /// <summary>Appends a member; a stream added twice is listed twice.</summary>
    public void Add(IAudioStream stream) => _streams.Add(stream);

    /// <summary>Removes the first occurrence; false if the stream was no member.</summary>
    public bool Remove(IAudioStream stream) => _streams.Remove(stream);

    /// <inheritdoc />
    public IAudioStream? GetStream(string? id)
    {
        if (id is null)
        {
            return null;
        }
        foreach (var stream in _streams)
        {
            if (string.Equals(stream.ID, id, StringComparison.Ordinal))
            {
                return stream;
            }
        }
        return null;
    }

    /// <inheritdoc />
    public IAudioStream? GetStreamByClip(AudioClip? clip)
    {
        if (clip is null)
        {
            return null;
        }
        foreach (var stream in _streams)
        {
            if (ReferenceEquals(stream.Clip, clip))
            {
                return stream;
            }
        }
        return null;
    }

    /// <inheritdoc />
    public IAudioStream? GetStreamByClip(string? clipName)
    {
        if (clipName is null)
        {
            return null;
        }
        foreach (var stream in _streams)
        {
            if (HasClipNamed(stream, clipName))
            {
                return stream;
            }
        }
        return null;
    }

    /// <inheritdoc />
    public IAudioStream[]? GetStreams(string? id)
    {
        if (id is null)
        {
            return null;
        }
        var found = new List<IAudioStream>();
        foreach (var stream in _streams)
        {
            if (string.Equals(stream.ID, id, StringComparison.Ordinal))
            {
                found.Add(stream);
            }
        }
        return found.ToArray();
    }

    /// <inheritdoc />
    public IAudioStream[]? GetStreamsByClip(AudioClip? clip)
    {
        if (clip is null)
        {
            return null;
        }
        var found = new List<IAudioStream>();
        foreach (var stream in _streams)
        {
            if (ReferenceEquals(stream.Clip, clip))
            {
                found.Add(stream);
            }
        }
        return found.ToArray();
    }

    /// <inheritdoc />
    public IAudioStream[]? GetStreamsByClip(string? clipName)
    {
        if (clipName is null)
        {
            return null;
        }
        var found = new List<IAudioStream>();
        foreach (var stream in _streams)
        {
            if (HasClipNamed(stream, clipName))
            {
                found.Add(stream);
            }
        }
        return found.ToArray();
    }

    /// <inheritdoc />
    public override string ToString() => $"AudioGroup {_id} ({_streams.Count} streams)";

    private static bool HasClipNamed(IAudioStream stream, string clipName) =>
        stream.Clip is { } clip && string.Equals(clip.Name, clipName, StringComparison.Ordinal);
}
