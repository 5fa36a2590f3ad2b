namespace App;

/// <summary>
/// The data folder, its lock, log sinks and store of a run. Without a data folder the game still runs, from an
/// in-memory store, after one warning line; a folder that exists is always opened, so a read-only or full one
/// still gives the save it holds; on a folder another copy holds it does not run at all.
/// </summary>
internal sealed class AppServices : IDisposable
{
    private readonly DataFolder? _folder;
    private readonly DataFolderLock? _lock;

    private AppServices(DataFolder? folder, DataFolderLock? folderLock, IReadOnlyList<ILogSink> sinks)
    {
        _folder = folder;
        _lock = folderLock;
        LogSinks = sinks;
    }

    /// <summary>Console, plus the log file when the data folder can be written.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; }

    /// <summary>Where raylib's own F12 screenshots go (inside the data folder), or null.</summary>
    public string? CaptureFolder => _folder is { IsUsable: true } f ? Path.Combine(f.Path, "screenshots") : null;

    /// <summary>The line that says another copy of the game holds the data folder, or null when this one may run.</summary>
    public string? HeldElsewhere => _lock is { State: DataFolderLockState.HeldElsewhere } l ? l.Problem : null;

    public static AppServices Create(AppOptions options)
    {
        // The lock comes before anything else is read or written in the folder, the write check included.
        var refused = DataFolder.NotUtf8(options.DataDir);
        var path = refused is null ? DataFolder.Locate(Program.Identity, options.DataDir) : null;
        if (path is not null && DataFolder.TooLong(path) is { } tooLong)
        {
            (refused, path) = (tooLong, null);
        }
        var folderLock = path is null ? null : TakeLock(path);
        var sinks = new List<ILogSink> { new ConsoleLogSink() };
        if (path is not null && folderLock is { State: DataFolderLockState.HeldElsewhere })
        {
            // Refused: only its line goes into the folder, to the log the other copy writes as well (if it can).
            if (folderLock.Writable)
            {
                sinks.Add(new FileLogSink(path, Program.Identity));
            }
            return new AppServices(null, folderLock, sinks);
        }
        var folder = refused is null ? DataFolder.Resolve(Program.Identity, options.DataDir) : DataFolder.Unusable(refused);
        if (folder.IsUsable)
        {
            sinks.Add(new FileLogSink(folder.Path, Program.Identity));
        }
        return new AppServices(folder, folderLock, sinks);
    }

    /// <summary>Opens the save in the data folder (once the runtime exists, so load problems reach its log).</summary>
    public void AttachStore(Runtime runtime)
    {
        if (_lock is { State: not DataFolderLockState.HeldElsewhere, Problem: { } problem })
        {
            runtime.Log.Warning(problem);
        }
        if (_folder is { IsUsable: true } folder)
        {
            runtime.Store = new FilePrefsStore(folder.Path, guard: _lock);
            return;
        }
        runtime.Store = new MemoryPrefsStore { SaveNotice = FilePrefsStore.NoticePrefix + "there is no data folder" };
        runtime.Log.Warning($"Progress will not be saved: {_folder?.Problem ?? "no data folder"}.");
    }

    /// <summary>Releases the data folder; called once the last save is written.</summary>
    public void Dispose() => _lock?.Dispose();

    // A folder that cannot be made has nothing to guard; the data folder's own check then says why.
    private static DataFolderLock? TakeLock(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
        return DataFolderLock.Take(path, Program.Identity);
    }
}
