namespace Engine;

/// <summary>The persistent key/value store: whole numbers, floats and strings by name.</summary>
public interface IPrefsStore
{
    /// <summary>The stored whole number, or <paramref name="fallback"/> when absent or of another type.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>The stored float, or <paramref name="fallback"/> when absent or of another type.</summary>
    float GetFloat(string key, float fallback = 0f);

    /// <summary>The stored text, or <paramref name="fallback"/> when absent or of another type.</summary>
    string GetString(string key, string fallback = "");

    /// <summary>Stores a whole number.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a text.</summary>
    void SetString(string key, string value);

    /// <summary>True when an entry of any type is stored under the name.</summary>
    bool HasKey(string key);

    /// <summary>Removes one entry.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every entry.</summary>
    void DeleteAll();

    /// <summary>A short line for the player while progress is not being saved (the disk is full...), else null.</summary>
    string? SaveNotice { get; }

    /// <summary>True when something changed since the last <see cref="Flush"/>.</summary>
    bool IsDirty { get; }

    /// <summary>Makes the changes durable.</summary>
    void Flush();

    /// <summary>
    /// Starts making the changes durable without waiting for the disk, as at the end of a frame. Stores without a
    /// disk of their own simply flush.
    /// </summary>
    void FlushSoon();
}
