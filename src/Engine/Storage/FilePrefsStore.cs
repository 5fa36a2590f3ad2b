namespace Engine;

/// <summary>
/// The store kept in <c>prefs.json</c> in the data folder, with the previous version as <c>prefs.json.bak</c>.
/// Opening it loads the save, else the backup; when neither can be read both are kept aside under new names
/// and the game starts from defaults. <see cref="Flush"/> rewrites the file atomically and durably;
/// <see cref="FlushSoon"/> does the same on a thread of its own.
/// </summary>
public sealed class FilePrefsStore : MemoryPrefsStore
{
    /// <summary>Name of the save file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Name of the previous version of the save.</summary>
    public const string BackupFileName = FileName + ".bak";

    private const string TempFileName = FileName + ".tmp";

    private readonly ILogSink? _log;
    private readonly HashSet<string> _reportedUnsavable = new(StringComparer.Ordinal);
    private readonly List<string> _leftOut = new();
    private readonly object _gate = new();

    // Written in the background: the newest entries not yet taken by the writer, whether it runs, and what
    // its last write threw (until a caller has been told).
    private byte[]? _waiting;
    private bool _writing;
    private Exception? _writeFailure;

    // False while the file on disk is one we could not read: it must not replace the good backup.
    private bool _mainIsGood;

    /// <summary>Opens the store in a folder and loads it; lines go to <paramref name="log"/>, else to <see cref="Log"/>.</summary>
    public FilePrefsStore(string folder, ILogSink? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = Path.Combine(Folder, BackupFileName);
        TempPath = Path.Combine(Folder, TempFileName);
        _log = log;
        Load();
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>Full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>Full path of the backup.</summary>
    public string BackupPath { get; }

    /// <summary>Full path of the file a flush writes before renaming it over the save.</summary>
    public string TempPath { get; }

    /// <summary>Where the entries came from when the store was opened.</summary>
    public PrefsLoadSource LoadedFrom { get; private set; }

    /// <summary>True while something changed that is not on disk yet, a save being written included.</summary>
    public override bool IsDirty
    {
        get
        {
            if (HasChanges)
            {
                return true;
            }
            lock (_gate)
            {
                return _writing || _writeFailure is not null;
            }
        }
    }

    /// <summary>
    /// Writes every entry to a temp file in the same folder, syncs it, keeps the previous save as the backup,
    /// renames the temp file over the save and syncs the folder; a save still being written by
    /// <see cref="FlushSoon"/> is waited for first. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot be written; the entries stay in memory
    /// and the next change tries again.
    /// </summary>
    public override void Flush()
    {
        WaitForWrites();
        lock (_gate)
        {
            // This write supersedes whatever the one in the background could not do.
            _writeFailure = null;
        }
        WriteFile(TakeEntries());
    }

    /// <summary>
    /// Takes the entries as they are now and writes them as <see cref="Flush"/> does, on a thread of its own,
    /// so the frame does not wait for the disk. While one save is being written, the newest entries wait for
    /// it and replace any older ones still waiting. A failed write is thrown by the next call (or
    /// <see cref="Flush"/> writes again), so it is reported once and on the caller's thread.
    /// </summary>
    public override void FlushSoon()
    {
        var bytes = HasChanges ? TakeEntries() : null;
        Exception? failure;
        lock (_gate)
        {
            failure = _writeFailure;
            _writeFailure = null;
            if (bytes is not null)
            {
                _waiting = bytes;
                if (!_writing)
                {
                    _writing = true;
                    ThreadPool.UnsafeQueueUserWorkItem(static store => store.WriteInBackground(), this, preferLocal: false);
                }
            }
        }
        if (failure is not null)
        {
            throw failure;
        }
    }

    /// <summary>Returns once no save is being written in the background.</summary>
    public void WaitForWrites()
    {
        lock (_gate)
        {
            while (_writing)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    // Cleared first: a folder that cannot be written must not make every frame retry and log again.
    private byte[] TakeEntries()
    {
        HasChanges = false;
        _leftOut.Clear();
        var bytes = PrefsFile.Write(Entries, _leftOut);
        ReportUnsavable();
        return bytes;
    }

    private void WriteInBackground()
    {
        while (true)
        {
            byte[] bytes;
            lock (_gate)
            {
                if (_waiting is null)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                bytes = _waiting;
                _waiting = null;
            }
            Exception? failure = null;
            try
            {
                WriteFile(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e;
            }
            lock (_gate)
            {
                // A newer save that reached the disk makes an older failure moot.
                _writeFailure = failure;
            }
        }
    }

    // Only one write runs at a time: the background writer's, or the caller's after waiting for it.
    private void WriteFile(byte[] bytes)
    {
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // A copy rather than a rename, so a save file exists at every moment.
            if (_mainIsGood && File.Exists(FilePath))
            {
                File.Copy(FilePath, BackupPath, overwrite: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            throw;
        }
        FolderSync.TrySync(Folder);
        _mainIsGood = true;
    }

    private void Load()
    {
        // A temp file is only ever left by a flush that died before its rename: the save it was replacing is intact.
        TryDelete(TempPath);

        var main = PrefsFile.TryRead(FilePath, out var mainProblem);
        if (main is not null)
        {
            Apply(main, FilePath);
            LoadedFrom = PrefsLoadSource.Main;
            _mainIsGood = true;
            return;
        }
        var mainExists = Exists(FilePath);
        var backup = PrefsFile.TryRead(BackupPath, out var backupProblem);
        if (backup is not null)
        {
            Write(LogLevel.Warning, mainExists
                ? $"The save {FilePath} could not be read ({mainProblem}); using the backup {BackupFileName}."
                : $"The save {FilePath} is missing; using the backup {BackupFileName}.");
            Apply(backup, BackupPath);
            LoadedFrom = PrefsLoadSource.Backup;
            _mainIsGood = !mainExists;
            return;
        }
        var backupExists = Exists(BackupPath);
        if (!mainExists && !backupExists)
        {
            LoadedFrom = PrefsLoadSource.Nothing;
            _mainIsGood = true;
            return;
        }

        // Neither is readable: keep both for inspection and start from defaults.
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var what = new List<string>(2);
        if (mainExists)
        {
            what.Add($"{FileName} ({mainProblem}) {KeepAside(FilePath, stamp)}");
        }
        if (backupExists)
        {
            what.Add($"{BackupFileName} ({backupProblem}) {KeepAside(BackupPath, stamp)}");
        }
        Write(LogLevel.Error, $"The save in {Folder} could not be read: {string.Join("; ", what)}. Starting from defaults.");
        LoadedFrom = PrefsLoadSource.Defaults;
        _mainIsGood = !Exists(FilePath);
    }

    private void Apply(PrefsFile.Content content, string path)
    {
        foreach (var (key, entry) in content.Entries)
        {
            Entries[key] = entry;
        }
        foreach (var skipped in content.Skipped)
        {
            Write(LogLevel.Warning, $"{path}: {skipped}.");
        }
    }

    // Returns the end of the error line's sentence about this file.
    private static string KeepAside(string path, string stamp)
    {
        var target = $"{path}.broken-{stamp}";
        for (var n = 1; Exists(target); n++)
        {
            target = $"{path}.broken-{stamp}-{n}";
        }
        try
        {
            File.Move(path, target);
            return $"kept as {Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"left in place, it could not be renamed ({e.Message})";
        }
    }

    private void ReportUnsavable()
    {
        foreach (var key in _leftOut)
        {
            if (_reportedUnsavable.Add(key))
            {
                Write(LogLevel.Warning, $"The stored float \"{key}\" is {GetFloat(key)}, which a save cannot hold; it is kept for this run only.");
            }
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to clean up, or nothing we may clean up: the next flush overwrites it.
        }
    }

    private void Write(LogLevel level, string message)
    {
        // Entry names come from the file and may hold line breaks; a log line stays one line.
        message = message.ReplaceLineEndings(" ");
        if (_log is not null)
        {
            _log.Write(level, message);
        }
        else if (level == LogLevel.Error)
        {
            Log.Error(message);
        }
        else
        {
            Log.Warning(message);
        }
    }
}
