namespace Engine;

/// <summary>
/// Where the files that ship with the program lie (the resource folder, the font): beside the executable, or in
/// a macOS application bundle in <c>Contents/Resources</c>, where macOS wants everything that is not code.
/// </summary>
public static class InstallFolder
{
    /// <summary>The folder of the shipped files for this process.</summary>
    public static string Files { get; } = FilesOf(AppContext.BaseDirectory, Directory.Exists);

    /// <summary>The folder of the shipped files for an executable in <paramref name="baseDirectory"/>.</summary>
    public static string FilesOf(string baseDirectory, Func<string, bool> directoryExists)
    {
        var folder = Path.TrimEndingDirectorySeparator(baseDirectory);
        var contents = Path.GetDirectoryName(folder);
        if (Path.GetFileName(folder) == "MacOS" && contents is not null && Path.GetFileName(contents) == "Contents")
        {
            var resources = Path.Combine(contents, "Resources");
            if (directoryExists(resources))
            {
                return resources;
            }
        }
        return baseDirectory;
    }
}
