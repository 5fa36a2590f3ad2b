namespace Orvex.Data;

/// <summary>
/// A typed key/value store addressed by <see cref="PrefsKey"/>, kept in the platform store under the key's
/// member name. Forms without a default read 0, 0 or "" for an absent value.
/// </summary>
public interface IPrefsManager
{
    /// <summary>Converter for <see cref="Get{T}(PrefsKey)"/> and <see cref="Set{T}"/>; null when none is configured.</summary>
    IJsonConverter? JsonConverter { get; }

    /// <summary>The stored whole number, or 0.</summary>
    int GetInt(PrefsKey prefsKey);

    /// <summary>The stored whole number, or <paramref name="defaultValue"/>.</summary>
    int GetInt(PrefsKey prefsKey, int defaultValue);

    /// <summary>Stores a whole number.</summary>
    void SetInt(PrefsKey prefsKey, int value);

    /// <summary>The stored float, or 0.</summary>
    float GetFloat(PrefsKey prefsKey);

    /// <summary>The stored float, or <paramref name="defaultValue"/>.</summary>
    float GetFloat(PrefsKey prefsKey, float defaultValue);

    /// <summary>Stores a float.</summary>
    void SetFloat(PrefsKey prefsKey, float value);

    /// <summary>The stored text, or "".</summary>
    string GetString(PrefsKey prefsKey);

    /// <summary>The stored text, or <paramref name="defaultValue"/>.</summary>
    string GetString(PrefsKey prefsKey, string defaultValue);

    /// <summary>Stores a text.</summary>
    void SetString(PrefsKey prefsKey, string value);

    /// <summary>The stored JSON text converted to a value.</summary>
    T? Get<T>(PrefsKey prefsKey);

    /// <summary>The stored JSON text converted to a value, or <paramref name="defaultValue"/> when nothing is stored.</summary>
    T? Get<T>(PrefsKey prefsKey, T defaultValue);

    /// <summary>Stores a value as JSON text.</summary>
    void Set<T>(PrefsKey prefsKey, T value);

    /// <summary>True when the key's value entry exists.</summary>
    bool HasKey(PrefsKey prefsKey);

    /// <summary>Removes the key's entries.</summary>
    void DeleteKey(PrefsKey prefsKey);

    /// <summary>Removes every entry of the platform store, including those of other stores and systems.</summary>
    void Clear();
}
