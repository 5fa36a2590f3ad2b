namespace Orvex.Data;

/// <summary>What the data container needs of the data manager: the two stores and the container itself.</summary>
public interface IDataManager
{
    /// <summary>The encrypted (edit-detecting) store.</summary>
    IPrefsManager EncryptedPrefsManager { get; }

    /// <summary>The open store.</summary>
    IPrefsManager DefaultPrefsManager { get; }

    /// <summary>The typed view of the stored values the game uses.</summary>
    DataContainer DataContainer { get; }
}
