namespace Orvex.Core;

/// <summary>Loading of the settings records by resource name.</summary>
public static class EditorExtensions
{
    /// <summary>
    /// The record registered under <paramref name="resourcesPath"/>, else the one read from the resource file
    /// "<paramref name="resourcesPath"/>.json", else a fresh record with constructor values.
    /// <paramref name="assetPath"/> belongs to the authoring tools and is not used at run time.
    /// </summary>
    public static T LoadOrCreateSettingsAsset<T>(string assetPath, string resourcesPath) where T : class
    {
        _ = assetPath;
        var loaded = LoadAsset<T>(resourcesPath);
        if (loaded is not null)
        {
            return loaded;
        }
        var created = SettingsJsonReader.TryCreate(typeof(T)) as T;
        if (created is not null)
        {
            return created;
        }
        throw new InvalidOperationException(
            $"Resources object of type '{typeof(T).FullName}' doesn't exist at path '{resourcesPath}'");
    }

    private static T? LoadAsset<T>(string resourcesPath) where T : class
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime is null)
        {
            return null;
        }
        var registered = runtime.Resources.Load<T>(resourcesPath);
        if (registered is not null)
        {
            return registered;
        }

        var file = runtime.Resources.PathOf(resourcesPath, ".json");
        string? text;
        try
        {
            text = runtime.Resources.ReadText(resourcesPath, ".json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{file}: could not be read ({e.Message}); the settings keep their constructor values.");
            return null;
        }
        return text is null ? null : new SettingsJsonReader(file).Read(text, typeof(T)) as T;
    }
}
