namespace Engine;

/// <summary>Facade over the current runtime's persistent store.</summary>
public static class Prefs
{
    private static IPrefsStore S => Runtime.Current.Store;

    /// <summary>Stored whole number, or the fallback.</summary>
    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);

    /// <summary>Stored float, or the fallback.</summary>
    public static float GetFloat(string key, float fallback = 0f) => S.GetFloat(key, fallback);

    /// <summary>Stored text, or the fallback.</summary>
    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);

    /// <summary>Stores a whole number (written to disk at the end of the frame).</summary>
    public static void SetInt(string key, int value) => S.SetInt(key, value);

    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    /// <summary>Stores a text.</summary>
    public static void SetString(string key, string value) => S.SetString(key, value);

    /// <summary>True when the entry exists.</summary>
    public static bool HasKey(string key) => S.HasKey(key);

    /// <summary>Removes an entry.</summary>
    public static void DeleteKey(string key) => S.DeleteKey(key);

    /// <summary>Removes every entry.</summary>
    public static void DeleteAll() => S.DeleteAll();

    /// <summary>Writes pending changes now instead of at the end of the frame.</summary>
    public static void Save() => Runtime.Current.FlushStore();
}
