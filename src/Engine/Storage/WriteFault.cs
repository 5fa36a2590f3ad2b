namespace Engine;

/// <summary>Why a file of the data folder could not be written, as the player is told.</summary>
public enum WriteFault
{
    /// <summary>Any other failure (the folder is gone, the file system refuses the name...).</summary>
    Other,

    /// <summary>No space left, or the user's quota is used up.</summary>
    DiskFull,

    /// <summary>A read-only file system, or no permission to write in the folder.</summary>
    ReadOnly,

    /// <summary>A link or some other thing that is not a plain file stands where the file goes.</summary>
    Refused,

    /// <summary>Another copy of the game has taken the data folder now at the path (one made again while this one ran).</summary>
    TakenElsewhere,
}
