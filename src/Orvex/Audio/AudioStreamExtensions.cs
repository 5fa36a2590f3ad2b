namespace Orvex.Audio;

/// <summary>Chained changes of a stream; a missing stream logs "Stream not found." and changes nothing.</summary>
public static class AudioStreamExtensions
{
    /// <summary>Gives the stream an identifier for searches.</summary>
    public static IAudioStream? SetID(this IAudioStream? stream, string? id)
    {
        if (Found(stream) is { } s)
        {
            s.ID = id;
        }
        return stream;
    }

    /// <summary>Sets the aspects in which the group's layer is ignored and recomputes the source.</summary>
    public static IAudioStream? SetOverrideGroupFlags(this IAudioStream? stream, OverrideAudioSettingsFlag flags)
    {
        if (Found(stream) is { } s)
        {
            s.OverrideGroupFlags = flags;
        }
        return stream;
    }

    /// <summary>Appends a completion callback.</summary>
    public static IAudioStream? SetOnComplete(this IAudioStream? stream, Action? callback)
    {
        Found(stream)?.SetOnComplete(callback);
        return stream;
    }

    /// <summary>Stops the stream, which runs its completion callbacks at once.</summary>
    public static void Stop(this IAudioStream? stream) => Found(stream)?.Stop();

    private static AudioStream? Found(IAudioStream? stream)
    {
        if (stream is null)
        {
            Log.Warning("Stream not found.");
            return null;
        }
        return stream as AudioStream
            ?? throw new ArgumentException($"{stream.GetType().Name} is no AudioStream.", nameof(stream));
    }
}
