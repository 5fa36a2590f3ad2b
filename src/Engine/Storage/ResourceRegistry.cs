namespace Engine;

/// <summary>Named assets: registered by content code, or read as text from the resource folder.</summary>
public sealed class ResourceRegistry
{
    // Far more than any settings record; a larger file is not one.
    private const long MaxTextBytes = 16 * 1024 * 1024;

    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    internal ResourceRegistry(string? folder) =>
        Folder = folder ?? Path.Combine(InstallFolder.Files, "resources");

    /// <summary>Folder of resource files, "resources" among the shipped files (<see cref="InstallFolder"/>) by default.</summary>
    public string Folder { get; set; }

    /// <summary>Makes an asset available under a name.</summary>
    public void Register(string name, object asset) => _assets[name] = asset;

    /// <summary>Forgets a registered asset.</summary>
    public void Unregister(string name) => _assets.Remove(name);

    /// <summary>The registered asset of the type under the name, or null.</summary>
    public T? Load<T>(string name) where T : class => _assets.TryGetValue(name, out var a) ? a as T : null;

    /// <summary>Path of a resource file by name and extension, whether it exists or not.</summary>
    public string PathOf(string name, string extension) => Path.Combine(Folder, name + extension);

    /// <summary>
    /// Reads a resource file's text; null when the file is absent. A FIFO, a device or a folder in its place is
    /// not waited on: <see cref="IOException"/> says what it is.
    /// </summary>
    public string? ReadText(string name, string extension)
    {
        var path = PathOf(name, extension);
        switch (DataFile.TryRead(path, MaxTextBytes, out var bytes, out var problem, followLink: true))
        {
            case DataFile.ReadOutcome.Missing:
                return null;
            case DataFile.ReadOutcome.Read:
                using (var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
                {
                    return reader.ReadToEnd();
                }
            default:
                throw new IOException(problem);
        }
    }
}
