namespace Orvex.Data;

/// <summary>
/// The open store: every operation is the platform store's operation of the same kind under the key's name.
/// A stored JSON text that the converter rejects is logged and read as the empty value.
/// </summary>
public sealed class DefaultPrefsManager : IPrefsManager
{
    /// <summary>Makes the store with the converter for structured values (may be null if none are used).</summary>
    public DefaultPrefsManager(IJsonConverter? jsonConverter) => JsonConverter = jsonConverter;

    /// <inheritdoc />
    public IJsonConverter? JsonConverter { get; set; }

    /// <inheritdoc />
    public int GetInt(PrefsKey prefsKey) => Prefs.GetInt(PrefsKeyNames.Of(prefsKey));

    /// <inheritdoc />
    public int GetInt(PrefsKey prefsKey, int defaultValue) => Prefs.GetInt(PrefsKeyNames.Of(prefsKey), defaultValue);

    /// <inheritdoc />
    public void SetInt(PrefsKey prefsKey, int value) => Prefs.SetInt(PrefsKeyNames.Of(prefsKey), value);

    /// <inheritdoc />
    public float GetFloat(PrefsKey prefsKey) => Prefs.GetFloat(PrefsKeyNames.Of(prefsKey));

    /// <inheritdoc />
    public float GetFloat(PrefsKey prefsKey, float defaultValue) => Prefs.GetFloat(PrefsKeyNames.Of(prefsKey), defaultValue);

    /// <inheritdoc />
    public void SetFloat(PrefsKey prefsKey, float value) => Prefs.SetFloat(PrefsKeyNames.Of(prefsKey), value);

    /// <inheritdoc />
    public string GetString(PrefsKey prefsKey) => Prefs.GetString(PrefsKeyNames.Of(prefsKey));

    /// <inheritdoc />
    public string GetString(PrefsKey prefsKey, string defaultValue) => Prefs.GetString(PrefsKeyNames.Of(prefsKey), defaultValue);

    /// <inheritdoc />
    public void SetString(PrefsKey prefsKey, string value) => Prefs.SetString(PrefsKeyNames.Of(prefsKey), value);

    /// <inheritdoc />
    /// <remarks>A converter failure is one error line, and the empty value of <typeparamref name="T"/> is returned.</remarks>
    public T? Get<T>(PrefsKey prefsKey) => Convert<T>(prefsKey, GetString(prefsKey));

    /// <inheritdoc />
    /// <remarks>
    /// <paramref name="defaultValue"/> only stands for an absent or empty entry; text the converter rejects
    /// is one error line and gives the empty value of <typeparamref name="T"/>.
    /// </remarks>
    public T? Get<T>(PrefsKey prefsKey, T defaultValue)
    {
        var text = GetString(prefsKey, "");
        return string.IsNullOrEmpty(text) ? defaultValue : Convert<T>(prefsKey, text);
    }

    /// <inheritdoc />
    public void Set<T>(PrefsKey prefsKey, T value) => SetString(prefsKey, JsonConverters.Require(JsonConverter).Serialize(value!));

    /// <inheritdoc />
    public bool HasKey(PrefsKey prefsKey) => Prefs.HasKey(PrefsKeyNames.Of(prefsKey));

    /// <inheritdoc />
    public void DeleteKey(PrefsKey prefsKey) => Prefs.DeleteKey(PrefsKeyNames.Of(prefsKey));

    /// <inheritdoc />
    public void Clear() => Prefs.DeleteAll();

    private T? Convert<T>(PrefsKey prefsKey, string text)
    {
        try
        {
            return JsonConverters.Require(JsonConverter).Deserialize<T>(text);
        }
        catch (Exception e)
        {
            // Whatever the library throws, a broken entry must not stop the game.
            Log.Error($"Prefs entry '{PrefsKeyNames.Of(prefsKey)}' could not be read as {typeof(T).Name} " +
                $"({e.GetType().Name}: {OneLine(e.Message)}); the empty value is used.");
            return default;
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
