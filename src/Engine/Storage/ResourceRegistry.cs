namespace Engine;

/// <summary>Named assets: registered by content code, or read as text from the resource folder.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    internal ResourceRegistry(string? folder) =>
        Folder = folder ?? Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>Folder of resource files, "resources" beside the executable by default.</summary>
    public string Folder { get; set; }

    /// <summary>Makes an asset available under a name.</summary>
    public void Register(string name, object asset) => _assets[name] = asset;

    /// <summary>Forgets a registered asset.</summary>
    public void Unregister(string name) => _assets.Remove(name);

    /// <summary>The registered asset of the type under the name, or null.</summary>
    public T? Load<T>(string name) where T : class => _assets.TryGetValue(name, out var a) ? a as T : null;

    /// <summary>Path of a resource file by name and extension, whether it exists or not.</summary>
    public string PathOf(string name, string extension) => Path.Combine(Folder, name + extension);

    /// <summary>Reads a resource file's text; null when the file is absent.</summary>
    public string? ReadText(string name, string extension)
    {
        var path = PathOf(name, extension);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
