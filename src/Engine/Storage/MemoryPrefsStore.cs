namespace Engine;

/// <summary>The store kept in memory: the test store, and the base of the file store.</summary>
public class MemoryPrefsStore : IPrefsStore
{
    /// <summary>The entries by name.</summary>
    protected readonly Dictionary<string, PrefsEntry> Entries = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public virtual bool IsDirty => HasChanges;

    /// <summary>What the player is told while this store stands in for one that cannot be saved; null for a test store.</summary>
    public virtual string? SaveNotice { get; init; }

    /// <summary>True when an entry changed since the entries were last taken to be saved.</summary>
    protected bool HasChanges { get; set; }

    /// <summary>A copy of every entry, for tests and tools.</summary>
    public IReadOnlyDictionary<string, PrefsEntry> Snapshot() => new Dictionary<string, PrefsEntry>(Entries);

    /// <inheritdoc />
    public int GetInt(string key, int fallback = 0) =>
        Entries.TryGetValue(key, out var e) && e.Type == PrefsEntryType.Int ? e.IntValue : fallback;

    /// <inheritdoc />
    public float GetFloat(string key, float fallback = 0f) =>
        Entries.TryGetValue(key, out var e) && e.Type == PrefsEntryType.Float ? e.FloatValue : fallback;

    /// <inheritdoc />
    public string GetString(string key, string fallback = "") =>
        Entries.TryGetValue(key, out var e) && e.Type == PrefsEntryType.String ? e.StringValue ?? fallback : fallback;

    /// <inheritdoc />
    public void SetInt(string key, int value) => Put(key, PrefsEntry.OfInt(value));

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Put(key, PrefsEntry.OfFloat(value));

    /// <inheritdoc />
    public void SetString(string key, string value) => Put(key, PrefsEntry.OfString(value ?? ""));

    /// <inheritdoc />
    public bool HasKey(string key) => Entries.ContainsKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        if (Entries.Remove(key))
        {
            HasChanges = true;
        }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        if (Entries.Count > 0)
        {
            Entries.Clear();
            HasChanges = true;
        }
    }

    /// <inheritdoc />
    public virtual void Flush() => HasChanges = false;

    /// <inheritdoc />
    public virtual void FlushSoon() => Flush();

    private void Put(string key, PrefsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Entries.TryGetValue(key, out var old) && old == entry)
        {
            return;
        }
        Entries[key] = entry;
        HasChanges = true;
    }
}
