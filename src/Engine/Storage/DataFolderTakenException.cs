namespace Engine;

/// <summary>A save refused because another copy of the game holds the data folder now at its path.</summary>
public sealed class DataFolderTakenException : IOException
{
    /// <summary>Makes the exception for <paramref name="folder"/>.</summary>
    public DataFolderTakenException(string folder)
        : base($"another copy of the game holds {folder}")
    {
    }
}
