namespace Engine;

/// <summary>What taking a <see cref="DataFolderLock"/> came to.</summary>
public enum DataFolderLockState
{
    /// <summary>No lock is held and the game runs unguarded (no lock file possible, or not Linux).</summary>
    NotTaken,

    /// <summary>This process holds the folder for the rest of its run.</summary>
    Held,

    /// <summary>Another copy of the game holds the folder: this one must not run on it.</summary>
    HeldElsewhere,
}
