namespace Orvex.Data;

/// <summary>
/// The stored keys, one member per key of <see cref="CustomPrefsSettings.GetKeys"/>, same names, same order.
/// A store keeps a key's value under the member's name; the numbers are never stored.
/// </summary>
public enum PrefsKey
{
    /// <summary>Master volume, 0..1.</summary>
    MasterVolume = 0,

    /// <summary>Music volume, 0..1.</summary>
    MusicVolume = 1,

    /// <summary>The money balance.</summary>
    Money = 2,

    /// <summary>The vibration switch (1 on).</summary>
    Vibrations = 3,
}
