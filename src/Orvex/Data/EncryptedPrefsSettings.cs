namespace Orvex.Data;

/// <summary>
/// The fixed texts that the encrypted store mixes into its digests (<c>encryptedPrefs</c> of the settings
/// record). They only make a digest impossible to recompute from the stored entries alone. A new record
/// holds the built-in texts; entries written with other texts read as defaults, so change them only
/// together with a fresh store.
/// </summary>
public sealed class EncryptedPrefsSettings
{
    /// <summary>Number of texts in <see cref="keys"/>; a digest's table number lies from 0 to one less.</summary>
    public const int KeyCount = 10;

    /// <summary>The private text of every digest.</summary>
    public string privateKey = "R7vK2qPz9LmX4tWc8NbJ";

    /// <summary>The table of texts a digest picks one of at random; its number is stored beside the digest.</summary>
    public List<string> keys = new()
    {
        "h3Tq9ZpL", "Vx6mB2kR", "c8YwN4sJ", "Qe1rF7gU", "m5DzK0aH",
        "Wt2jP9vC", "b4XnL6qS", "Gy8uE3dM", "p0RkT5wZ", "Jf7sA1cN",
    };

    /// <summary>Null when the texts can be used, else what is wrong with them (never the texts themselves).</summary>
    public string? Problem()
    {
        if (string.IsNullOrEmpty(privateKey))
        {
            return "privateKey is empty";
        }
        if (keys is null || keys.Count != KeyCount)
        {
            return $"keys must hold {KeyCount} texts, found {keys?.Count ?? 0}";
        }
        for (var i = 0; i < keys.Count; i++)
        {
            if (string.IsNullOrEmpty(keys[i]))
            {
                return $"keys[{i}] is empty";
            }
        }
        return null;
    }
}
