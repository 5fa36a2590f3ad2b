namespace Engine;

/// <summary>
/// The store kept in <c>prefs.json</c> in the data folder, with the previous version as <c>prefs.json.bak</c>.
/// Opening it loads the save; a damaged save is kept aside and the backup used; when neither can be read both
/// are kept aside and the game starts from defaults. A save that is there but cannot be read at all (no
/// permission, a link, a folder, a FIFO) is left as it is and never written over: the run plays from defaults
/// without saving. <see cref="Flush"/> rewrites the file atomically and durably; <see cref="FlushSoon"/> does
/// the same on a thread of its own. A write that fails (full disk, read-only folder) keeps the entries and is
/// tried again <see cref="RetryInterval"/> later and at exit; one line says when saving stops and one when it
/// works again, and <see cref="SaveNotice"/> tells the player meanwhile.
/// </summary>
public sealed class FilePrefsStore : MemoryPrefsStore
{
    /// <summary>Name of the save file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Name of the previous version of the save.</summary>
    public const string BackupFileName = FileName + ".bak";

    /// <summary>What every notice of a save that is not being written begins with.</summary>
    public const string NoticePrefix = "Progress is not being saved: ";

    /// <summary>How long a failed save waits before it is tried again (changes made meanwhile go with it).</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    // The fixed temp names earlier versions wrote; a plain file left at one is removed, anything else left alone.
    private const string OldTempFileName = FileName + ".tmp";
    private const string OldBackupTempFileName = BackupFileName + ".tmp";

    private readonly ILogSink? _log;
    private readonly DataFolderLock? _guard;
    private readonly HashSet<string> _reportedUnsavable = new(StringComparer.Ordinal);
    private readonly List<string> _leftOut = new();
    private readonly object _gate = new();

    // Shared with the writer thread: the newest entries not yet taken, whether it runs, the newest entries
    // whose write failed with its failure and time, a backup failure not yet reported, and whether any of that
    // changed since the caller last reported.
    private byte[]? _waiting;
    private bool _writing;
    private byte[]? _unsaved;
    private Exception? _failure;
    private long _failedAt;
    private Exception? _backupFailure;
    private bool _folderRemade;
    private bool _outcomeChanged;
    private long _savedAt = Environment.TickCount64;
    private bool _savedOnce;

    // The writer's own: the bytes of the save on disk, which become the backup at the next write (null while
    // the file there is not a good save, so a damaged one never replaces the backup).
    private byte[]? _previous;
    private bool _backupLeftAlone;

    // The caller's own: why nothing is ever written this run, and what the player is told.
    private string? _blocked;
    private bool _backupWarned;
    private volatile string? _notice;

    /// <summary>
    /// Opens the store in a folder and loads it; lines go to <paramref name="log"/>, else to <see cref="Log"/>.
    /// With <paramref name="guard"/>, every save first checks that this run still holds the folder at its path.
    /// </summary>
    public FilePrefsStore(string folder, ILogSink? log = null, DataFolderLock? guard = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = Path.Combine(Folder, BackupFileName);
        _log = log;
        _guard = guard;
        Load();
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>Full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>Full path of the backup.</summary>
    public string BackupPath { get; }

    /// <summary>
    /// The last save failed and nothing has reached the disk since: how long ago the last save that did was
    /// written (or the store opened), and why the newest one was not; null when everything is on disk.
    /// </summary>
    public (TimeSpan Unsaved, WriteFault Fault)? FinalFailure
    {
        get
        {
            lock (_gate)
            {
                if (_failure is null)
                {
                    return null;
                }
                return (TimeSpan.FromMilliseconds(Environment.TickCount64 - _savedAt), DataFile.Classify(_failure));
            }
        }
    }

    /// <summary>Where the entries came from when the store was opened.</summary>
    public PrefsLoadSource LoadedFrom { get; private set; }

    /// <inheritdoc />
    public override string? SaveNotice => _notice;

    /// <summary>True while something changed that is not on disk yet, a save being written or waiting to be tried again included.</summary>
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
                return _writing || _unsaved is not null || _outcomeChanged;
            }
        }
    }

    /// <summary>
    /// Writes every entry to a temp file in the same folder, syncs it, writes the previous save as the backup
    /// (temp file, sync, rename; a backup that fails is one warning and the save goes on), renames the temp file
    /// over the save and syncs the folder; a save still being written by <see cref="FlushSoon"/> is waited for
    /// first. A write that fails keeps the entries for a later try and is reported as <see cref="FlushSoon"/> says.
    /// </summary>
    public override void Flush()
    {
        WaitForWrites();
        if (_blocked is not null)
        {
            HasChanges = false;
            return;
        }
        var bytes = HasChanges ? TakeEntries() : null;
        lock (_gate)
        {
            bytes ??= _unsaved;
            _unsaved = null;
        }
        if (bytes is not null)
        {
            TryWrite(bytes);
        }
        ReportOutcome();
    }

    /// <summary>
    /// Takes the entries as they are now and writes them as <see cref="Flush"/> does, on a thread of its own,
    /// so the frame does not wait for the disk. While one save is being written, the newest entries wait for
    /// it and replace any older ones still waiting. While saves fail, one is tried every
    /// <see cref="RetryInterval"/> with the newest entries. What happened is reported here, on the caller's
    /// thread: one line when saving stops, one when it works again.
    /// </summary>
    public override void FlushSoon()
    {
        ReportOutcome();
        if (_blocked is not null)
        {
            HasChanges = false;
            return;
        }
        lock (_gate)
        {
            if (_failure is not null && (_writing || Environment.TickCount64 - _failedAt < (long)RetryInterval.TotalMilliseconds))
            {
                return;
            }
        }
        var bytes = HasChanges ? TakeEntries() : null;
        lock (_gate)
        {
            bytes ??= _unsaved;
            _unsaved = null;
            if (bytes is null)
            {
                return;
            }
            _waiting = bytes;
            if (!_writing)
            {
                _writing = true;
                ThreadPool.UnsafeQueueUserWorkItem(static store => store.WriteInBackground(), this, preferLocal: false);
            }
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
            TryWrite(bytes);
        }
    }

    private void TryWrite(byte[] bytes)
    {
        Exception? failure = null;
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            try
            {
                WriteFile(bytes);
                failure = null;
                break;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder removed in the middle of this write is made again by the next one, at once.
                failure = e;
                if (Directory.Exists(Folder))
                {
                    break;
                }
            }
        }
        Record(bytes, failure);
    }

    private void Record(byte[] bytes, Exception? failure)
    {
        lock (_gate)
        {
            if ((failure is null) != (_failure is null))
            {
                _outcomeChanged = true;
            }
            _failure = failure;
            if (failure is null)
            {
                // A newer save that reached the disk makes an older failure moot.
                _unsaved = null;
                _savedAt = Environment.TickCount64;
                _savedOnce = true;
                return;
            }
            _failedAt = Environment.TickCount64;
            // Entries queued after these are newer and go in the next try instead.
            if (_waiting is null)
            {
                _unsaved = bytes;
            }
        }
    }

    // Only one write runs at a time: the background writer's, or the caller's after waiting for it.
    private void WriteFile(byte[] bytes)
    {
        PrepareFolder();
        var temp = DataFile.WriteUniqueTemp(Folder, FileName, bytes);
        // The backup never decides the save: whatever happens to it, the new save goes into place.
        if (_previous is not null && !_backupLeftAlone)
        {
            try
            {
                DataFile.WriteAtomically(BackupPath, _previous);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (_gate)
                {
                    if (_backupFailure is null && !_backupWarned)
                    {
                        _backupFailure = e;
                        _outcomeChanged = true;
                    }
                }
            }
        }
        DataFile.Commit(temp, FilePath);
        DataFile.SyncFolder(Folder);
        _previous = bytes;
    }

    // The game holds the whole state, so a data folder deleted or moved away while it runs is made again at
    // its path and saved into; one that another copy of the game has taken meanwhile is not written.
    private void PrepareFolder()
    {
        if (!Directory.Exists(Folder))
        {
            Directory.CreateDirectory(Folder);
            lock (_gate)
            {
                _folderRemade = true;
                _outcomeChanged = true;
            }
        }
        if (_guard is not null && !_guard.Recheck())
        {
            throw new DataFolderTakenException(Folder);
        }
    }

    // On the caller's thread: the lines and the notice for what the writer did since the last call.
    private void ReportOutcome()
    {
        Exception? failure;
        Exception? backupFailure;
        bool folderRemade;
        lock (_gate)
        {
            if (!_outcomeChanged)
            {
                return;
            }
            _outcomeChanged = false;
            failure = _failure;
            backupFailure = _backupFailure;
            _backupFailure = null;
            folderRemade = _folderRemade;
            _folderRemade = false;
        }
        if (folderRemade)
        {
            Write(LogLevel.Warning, $"The data folder {Folder} was gone; it is made again and the whole game is saved in it.");
        }
        if (backupFailure is not null && !_backupWarned)
        {
            _backupWarned = true;
            Write(LogLevel.Warning, $"The backup {BackupPath} could not be written ({backupFailure.Message}); saving goes on without it.");
        }
        var notice = failure is null ? null : NoticeFor(DataFile.Classify(failure));
        if (notice == _notice)
        {
            return;
        }
        if (notice is not null)
        {
            Write(LogLevel.Error, $"{notice} ({failure!.Message}); the save in {Folder} keeps what it had, and saving is tried again until it works.");
        }
        else
        {
            Write(LogLevel.Info, $"Progress is being saved again in {Folder}.");
        }
        _notice = notice;
    }

    /// <summary>
    /// The line for a run that ends with its last save failed (<see cref="FinalFailure"/>), or null when
    /// everything is on disk.
    /// </summary>
    public string? FinalFailureLine()
    {
        if (FinalFailure is not { } failure)
        {
            return null;
        }
        var seconds = Math.Max(1, (int)Math.Ceiling(failure.Unsaved.TotalSeconds));
        var lost = _savedOnce ? $"The last {seconds} second{(seconds == 1 ? "" : "s")} of progress could not be saved" : "None of this run's progress could be saved";
        return $"{lost}: {Reason(failure.Fault)}; the save in {Folder} holds what it had before.";
    }

    private static string NoticeFor(WriteFault fault) => NoticePrefix + Reason(fault);

    private static string Reason(WriteFault fault) => fault switch
    {
        WriteFault.DiskFull => "the disk is full",
        WriteFault.ReadOnly => "the data folder is read-only",
        WriteFault.Refused => "the save file is blocked",
        WriteFault.TakenElsewhere => "another copy holds the data folder",
        _ => "the data folder cannot be written",
    };

    private void Load()
    {
        // A temp file is only ever left by a write that died before its rename: the file it was replacing is intact.
        RemoveStale(Path.Combine(Folder, OldTempFileName));
        RemoveStale(Path.Combine(Folder, OldBackupTempFileName));
        DataFile.RemoveStaleUniqueTemps(Folder, FileName);
        DataFile.RemoveStaleUniqueTemps(Folder, BackupFileName);

        var mainRead = DataFile.TryRead(FilePath, PrefsFile.MaxBytes, out var mainBytes, out var mainProblem);
        if (mainRead == DataFile.ReadOutcome.Unreadable)
        {
            LeaveAlone($"The save {FilePath} cannot be read ({mainProblem})");
            return;
        }
        var main = mainRead == DataFile.ReadOutcome.Read ? PrefsFile.TryParse(mainBytes, out mainProblem) : null;
        if (main is not null)
        {
            Apply(main, FilePath);
            LoadedFrom = PrefsLoadSource.Main;
            _previous = mainBytes;
            return;
        }
        var mainExists = mainRead != DataFile.ReadOutcome.Missing;

        var backupRead = DataFile.TryRead(BackupPath, PrefsFile.MaxBytes, out var backupBytes, out var backupProblem);
        if (backupRead == DataFile.ReadOutcome.Unreadable)
        {
            if (!mainExists)
            {
                LeaveAlone($"The save {FilePath} is missing and its backup {BackupPath} cannot be read ({backupProblem})");
                return;
            }
            _backupLeftAlone = true;
        }
        var backup = backupRead == DataFile.ReadOutcome.Read ? PrefsFile.TryParse(backupBytes, out backupProblem) : null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        if (backup is not null)
        {
            if (mainExists)
            {
                Write(LogLevel.Error, $"The save {FilePath} is damaged ({mainProblem}): {KeepAside(FilePath, stamp)}; using the backup {BackupFileName}.");
            }
            else
            {
                Write(LogLevel.Warning, $"The save {FilePath} is missing; using the backup {BackupFileName}.");
            }
            Apply(backup, BackupPath);
            LoadedFrom = PrefsLoadSource.Backup;
            return;
        }
        var backupExists = backupRead is DataFile.ReadOutcome.Read or DataFile.ReadOutcome.TooLarge;
        if (!mainExists && !backupExists)
        {
            LoadedFrom = PrefsLoadSource.Nothing;
            return;
        }

        // Neither is readable: keep both for inspection and start from defaults.
        var what = new List<string>(2);
        if (mainExists)
        {
            what.Add($"{FileName} ({mainProblem}) {KeepAside(FilePath, stamp)}");
        }
        if (backupExists)
        {
            what.Add($"{BackupFileName} ({backupProblem}) {KeepAside(BackupPath, stamp)}");
        }
        else if (_backupLeftAlone)
        {
            what.Add($"{BackupFileName} ({backupProblem}) left alone");
        }
        // A save damaged in one place still holds the entries around it.
        var salvaged = mainRead == DataFile.ReadOutcome.Read ? PrefsFile.Salvage(mainBytes) : null;
        if (salvaged is null)
        {
            Write(LogLevel.Error, $"The save in {Folder} could not be read: {string.Join("; ", what)}. Starting from defaults.");
            LoadedFrom = PrefsLoadSource.Defaults;
            return;
        }
        var count = salvaged.Entries.Count;
        Write(LogLevel.Error, $"The save in {Folder} could not be read: {string.Join("; ", what)}. Playing on with the {count} entr{(count == 1 ? "y" : "ies")} of {FileName} that could still be read; the others start from their defaults.");
        Apply(salvaged, FilePath);
        LoadedFrom = PrefsLoadSource.Salvaged;
    }

    // A save we cannot read may still hold the player's progress: it is neither moved nor written over.
    private void LeaveAlone(string what)
    {
        Write(LogLevel.Error, $"{what}; it is left as it is, and this run plays from defaults without saving.");
        _blocked = what;
        _notice = NoticePrefix + "the save cannot be read";
        LoadedFrom = PrefsLoadSource.LeftAlone;
    }

    private void RemoveStale(string tempPath)
    {
        try
        {
            DataFile.RemoveStale(tempPath);
        }
        catch (DataFileRefusedException)
        {
            // Left alone: the name is no longer written.
        }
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
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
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
        else if (level == LogLevel.Warning)
        {
            Log.Warning(message);
        }
        else
        {
            Log.Info(message);
        }
    }
}
