namespace Engine;

/// <summary>Where a file store's entries came from when it was opened.</summary>
public enum PrefsLoadSource
{
    /// <summary>No save existed yet: a first start.</summary>
    Nothing,

    /// <summary>The save file itself.</summary>
    Main,

    /// <summary>The backup, because the save file was missing or could not be read.</summary>
    Backup,

    /// <summary>Neither could be read: both were kept aside and the game starts from defaults.</summary>
    Defaults,

    /// <summary>Neither could be read as a whole: both were kept aside and the entries that still parse in the save are played.</summary>
    Salvaged,

    /// <summary>A save is there but cannot be read (no permission, not a file): it is left alone and nothing is saved.</summary>
    LeftAlone,
}
