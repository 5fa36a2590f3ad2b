namespace Engine;

/// <summary>
/// The name an application hands the engine and its backend; every name they make on its behalf comes from it:
/// the data folder, its lock and log files, the dated screenshots and recordings, the capture folder and the font
/// variable. The engine knows no name of its own.
/// </summary>
public sealed record AppIdentity
{
    /// <summary>Names the application by <paramref name="stem"/>, the start of every file and folder name made for it.</summary>
    /// <exception cref="ArgumentException">The stem is empty or cannot be a file name.</exception>
    public AppIdentity(string stem)
    {
        if (WhyNotAStem(stem) is { } why)
        {
            throw new ArgumentException($"\"{stem}\" cannot name an application: {why}.", nameof(stem));
        }
        Stem = stem;
    }

    /// <summary>What every name below starts with; the data folder is called just this.</summary>
    public string Stem { get; }

    /// <summary>Name of the application's folder under the system's per-user data folder.</summary>
    public string DataFolderName => Stem;

    /// <summary>Name of the lock file that keeps a second copy off the data folder.</summary>
    public string LockFileName => Stem + ".lock";

    /// <summary>Name of the log file in the data folder (its previous part gets ".1" after it).</summary>
    public string LogFileName => Stem + ".log";

    /// <summary>Folder under the system temp folder where captures go when the application names none.</summary>
    public string CaptureFolderName => Stem + "-captures";

    /// <summary>Environment variable that names a font file to use instead of the usual ones.</summary>
    public string FontVariable => string.Create(Stem.Length, Stem, static (chars, stem) =>
    {
        for (var i = 0; i < stem.Length; i++)
        {
            chars[i] = char.IsAsciiLetterOrDigit(stem[i]) ? char.ToUpperInvariant(stem[i]) : '_';
        }
    }) + "_FONT";

    /// <summary>
    /// The name of the running program, for hosts whose application names none (tools and tests); characters a file
    /// name cannot hold become underscores.
    /// </summary>
    public static AppIdentity OfProcess()
    {
        var name = AppDomain.CurrentDomain.FriendlyName.Trim();
        foreach (var bad in Path.GetInvalidFileNameChars().Append('\\'))
        {
            name = name.Replace(bad, '_');
        }
        return new AppIdentity(WhyNotAStem(name) is null ? name : "app");
    }

    /// <inheritdoc />
    public override string ToString() => Stem;

    private static string? WhyNotAStem(string? stem)
    {
        if (string.IsNullOrWhiteSpace(stem))
        {
            return "it is empty";
        }
        if (stem.Trim() != stem)
        {
            return "it starts or ends with a space";
        }
        if (stem.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || stem.Contains('\\'))
        {
            return "it holds a character a file name cannot";
        }
        if (stem.StartsWith('.'))
        {
            return "a name that starts with a dot is hidden, or names a folder";
        }
        return null;
    }
}
