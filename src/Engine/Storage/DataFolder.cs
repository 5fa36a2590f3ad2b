namespace Engine;

/// <summary>
/// The folder that holds the save and the log: the <c>--data-dir</c> override, else the application's
/// <see cref="AppIdentity.DataFolderName"/> in the system's folder for per-user application data (<see cref="Environment.SpecialFolder.LocalApplicationData"/>:
/// <c>$XDG_DATA_HOME</c> or <c>~/.local/share</c> on Linux, <c>%LOCALAPPDATA%</c> on Windows,
/// <c>~/Library/Application Support</c> on macOS).
/// </summary>
public sealed class DataFolder
{
    private DataFolder(string path, string? problem)
    {
        Path = path;
        Problem = problem;
    }

    /// <summary>Full path of the folder (empty when no location could be worked out).</summary>
    public string Path { get; }

    /// <summary>Why the folder cannot be used, or null when it exists (whether it can be written is found by the first save).</summary>
    public string? Problem { get; }

    /// <summary>True when the folder exists; otherwise the caller plays without saving.</summary>
    public bool IsUsable => Problem is null;

    /// <summary>
    /// Works out the folder from the override and the system's data folder and creates it. Nothing is written to
    /// find out whether it can take files: a read-only or full folder still holds a save to play, and the store
    /// finds out.
    /// </summary>
    /// <remarks>
    /// On Linux .NET gives the same folder as <see cref="Locate(AppIdentity, string?, string?, string?)"/>'s rule (an absolute
    /// <c>XDG_DATA_HOME</c>, else <c>$HOME/.local/share</c>), so saves made before stay where they are.
    /// </remarks>
    public static DataFolder Resolve(AppIdentity app, string? overrideDir) =>
        Resolve(app, overrideDir, SystemDataHome(), home: null);

    /// <summary>
    /// Why the folder the environment names cannot be used as it is, when no override is given and the variable it
    /// comes from (an absolute <c>XDG_DATA_HOME</c>, else <c>HOME</c>) holds bytes that are not UTF-8; else null.
    /// </summary>
    public static string? NotUtf8(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return null;
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var name = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? "XDG_DATA_HOME" : "HOME";
        return RawText.VariableNotUtf8(name) is { } shown
            ? $"{name} is not UTF-8 text ({shown}), so the data folder under it cannot be used as it is"
            : null;
    }

    /// <summary>The longest path, in bytes, a file name of the game's may make in the folder (a dated screenshot in its folder).</summary>
    public const int LongestName = 64;

    /// <summary>Most bytes a path may have on Linux and macOS (PATH_MAX less its closing NUL).</summary>
    public const int MostPathBytes = 4095;

    /// <summary>
    /// Why <paramref name="path"/> is too long for the files kept in it (its lock, log, journal, backup and their
    /// temp files would fail one by one), or null when it is not. Windows is left to its own rules.
    /// </summary>
    public static string? TooLong(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        var bytes = System.Text.Encoding.UTF8.GetByteCount(path);
        return bytes + 1 + LongestName > MostPathBytes
            ? $"the data folder path {path} is {bytes} bytes long, too long for the files the game keeps in it (at most {MostPathBytes - 1 - LongestName})"
            : null;
    }

    /// <summary>A folder that cannot be used, for <paramref name="problem"/>.</summary>
    public static DataFolder Unusable(string problem) => new("", problem);

    /// <summary>Like <see cref="Resolve(AppIdentity, string?)"/> with the environment given, for tests and tools.</summary>
    public static DataFolder Resolve(AppIdentity app, string? overrideDir, string? xdgDataHome, string? home)
    {
        var path = Locate(app, overrideDir, xdgDataHome, home);
        if (path is null)
        {
            return new DataFolder("", "no data folder: --data-dir is not given, and neither XDG_DATA_HOME nor a home folder is set");
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new DataFolder(path, $"the data folder {path} cannot be created ({e.Message})");
        }
        return new DataFolder(path, null);
    }

    /// <summary>Where <see cref="Resolve(AppIdentity, string?)"/> would put the folder, touching nothing.</summary>
    public static string? Locate(AppIdentity app, string? overrideDir) =>
        Locate(app, overrideDir, SystemDataHome(), home: null);

    /// <summary>
    /// The folder's path by the rules alone, touching nothing: an override that is not empty wins, then an
    /// absolute <c>XDG_DATA_HOME</c> (relative or empty values are ignored, as the XDG rules say), then the home
    /// folder's <c>.local/share</c>, the last two with the application's folder under them. Null when none of them
    /// is given.
    /// </summary>
    public static string? Locate(AppIdentity app, string? overrideDir, string? xdgDataHome, string? home)
    {
        ArgumentNullException.ThrowIfNull(app);
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return System.IO.Path.GetFullPath(overrideDir);
        }
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
        {
            return System.IO.Path.GetFullPath(System.IO.Path.Combine(xdgDataHome, app.DataFolderName));
        }
        if (!string.IsNullOrEmpty(home))
        {
            return System.IO.Path.GetFullPath(System.IO.Path.Combine(home, ".local", "share", app.DataFolderName));
        }
        return null;
    }

    private static string? SystemDataHome()
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(folder) ? null : folder;
    }

    /// <inheritdoc />
    public override string ToString() => Problem ?? Path;
}
