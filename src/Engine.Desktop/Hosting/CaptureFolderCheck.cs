namespace Engine.Desktop;

/// <summary>
/// Picks the folder raylib writes its screenshots and recordings into. raylib opens its files there by name and
/// follows links, so a folder that is a link, or that holds a link under one of the names raylib writes, is left
/// alone after one warning, and the captures go to a new private folder under the system temp folder instead.
/// </summary>
internal static class CaptureFolderCheck
{
    /// <summary>The folder to use for <paramref name="wanted"/>, created when missing; null when none can be made.</summary>
    public static string? Choose(string wanted, AppIdentity app)
    {
        var why = WhyNotUsable(wanted);
        if (why is null)
        {
            return wanted;
        }
        try
        {
            var fallback = Directory.CreateTempSubdirectory(app.CaptureFolderName + "-").FullName;
            Log.Warning($"The capture folder {wanted} is not used ({why}); screenshots go to {fallback}.");
            return fallback;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The capture folder {wanted} is not used ({why}), and no other could be made ({e.Message}); F12 takes no screenshots.");
            return null;
        }
    }

    /// <summary>Why raylib must not write into <paramref name="folder"/>, or null when it may (made if missing).</summary>
    internal static string? WhyNotUsable(string folder)
    {
        try
        {
            if (new DirectoryInfo(folder).LinkTarget is not null)
            {
                return "it is a link, which the game does not follow";
            }
            Directory.CreateDirectory(folder);
            foreach (var pattern in ScreenshotFiler.Patterns)
            {
                foreach (var path in Directory.EnumerateFileSystemEntries(folder, pattern))
                {
                    if (new FileInfo(path).LinkTarget is not null || Directory.Exists(path))
                    {
                        return $"{Path.GetFileName(path)} in it is not a plain file";
                    }
                }
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return e.Message;
        }
    }
}
