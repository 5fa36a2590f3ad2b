namespace Orvex.Data;

/// <summary>Keys of the encrypted store, kept in the settings record.</summary>
public sealed class EncryptedPrefsSettings
{
}
