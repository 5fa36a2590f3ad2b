namespace Orvex.Data;

/// <summary>
/// The configured stored keys of the settings record (<c>customPrefs</c>). A new record holds this game's
/// keys, so that without a settings file the configuration still agrees with <see cref="PrefsKey"/>; a
/// settings file's list replaces them.
/// </summary>
public sealed class CustomPrefsSettings
{
    /// <summary>The keys after the two built-in volume keys, in <see cref="PrefsKey"/> order.</summary>
    public List<CustomPrefsKey> keys = new()
    {
        CustomPrefsKey.GetInt(nameof(PrefsKey.Money), 0),
        CustomPrefsKey.GetBool(nameof(PrefsKey.Vibrations), true),
    };

    /// <summary>A new list: the master and music volume keys (open floats, default 1), then every configured key in order.</summary>
    public List<CustomPrefsKey> GetKeys()
    {
        var all = new List<CustomPrefsKey>(2 + (keys?.Count ?? 0))
        {
            CustomPrefsKey.GetFloat(nameof(PrefsKey.MasterVolume), 1, false),
            CustomPrefsKey.GetFloat(nameof(PrefsKey.MusicVolume), 1, false),
        };
        if (keys is not null)
        {
            all.AddRange(keys);
        }
        return all;
    }
}
