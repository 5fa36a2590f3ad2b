namespace Engine;

/// <summary>
/// A file of the data folder that is a link, a folder, a FIFO or anything else than a plain file of its own:
/// it is left alone, never read, written or replaced.
/// </summary>
public sealed class DataFileRefusedException : IOException
{
    /// <summary>Why <paramref name="path"/> is left alone, as the end of a sentence ("it is a symbolic link").</summary>
    public DataFileRefusedException(string path, string reason)
        : base($"{path}: {reason}; it is left alone")
    {
        Path = path;
        Reason = reason;
    }

    /// <summary>The file that was refused.</summary>
    public string Path { get; }

    /// <summary>Why, as the end of a sentence.</summary>
    public string Reason { get; }
}
