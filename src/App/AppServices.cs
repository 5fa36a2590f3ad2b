namespace App;

/// <summary>
/// The data folder, log sinks and store of a run. Without a data folder the game still runs, from an in-memory
/// store, after one warning line; a folder that exists is always opened, so a read-only or full one still
/// gives the save it holds.
/// </summary>
internal sealed class AppServices
{
    private readonly DataFolder? _folder;

    private AppServices(DataFolder? folder, IReadOnlyList<ILogSink> sinks)
    {
        _folder = folder;
        LogSinks = sinks;
    }

    /// <summary>Console, plus the log file when the data folder can be written.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; }

    /// <summary>Where raylib's own F12 screenshots go (inside the data folder), or null.</summary>
    public string? CaptureFolder => _folder is { IsUsable: true } f ? Path.Combine(f.Path, "screenshots") : null;

    public static AppServices Create(AppOptions options)
    {
        var folder = DataFolder.Resolve(options.DataDir);
        var sinks = new List<ILogSink> { new ConsoleLogSink() };
        if (folder.IsUsable)
        {
            sinks.Add(new FileLogSink(folder.Path));
        }
        return new AppServices(folder, sinks);
    }

    /// <summary>Opens the save in the data folder (once the runtime exists, so load problems reach its log).</summary>
    public void AttachStore(Runtime runtime)
    {
        if (_folder is { IsUsable: true } folder)
        {
            runtime.Store = new FilePrefsStore(folder.Path);
            return;
        }
        runtime.Store = new MemoryPrefsStore { SaveNotice = FilePrefsStore.NoticePrefix + "there is no data folder" };
        runtime.Log.Warning($"Progress will not be saved: {_folder?.Problem ?? "no data folder"}.");
    }
}
