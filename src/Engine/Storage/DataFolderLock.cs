using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: an advisory lock (<c>flock</c>) on the folder itself
/// and on the application's <see cref="AppIdentity.LockFileName"/> in it (which copies of the game that lock only the
/// file still see), held until disposed (or until the process ends, however it ends); <see cref="Recheck"/> takes
/// them again when the folder or the file was removed or replaced.
/// The lock file is opened without following a link and never written; it is left in place on exit, since
/// removing it would let two copies lock two different files. Where the Linux calls are not available, the file is
/// opened with no sharing instead, which .NET makes an exclusive open on Windows and a <c>flock</c> on macOS;
/// a link there is refused by looking before opening.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private const int WouldBlock = 11;
    private const int IsDirectory = 21;
    private const int ReadOnlyFileSystem = 30;
    private const int NoSpace = 28;
    private const int OverQuota = 122;

    // Windows' sharing violation and lock violation; EWOULDBLOCK as .NET reports a held flock on Linux and macOS.
    private const int SharingViolation = 32;
    private const int LockViolation = 33;
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;

    private readonly object _gate = new();
    private IDisposable? _handle;
    private string? _folder;
    private SafeFileHandle? _folderHandle;

    private DataFolderLock(DataFolderLockState state, string path, IDisposable? handle, string? problem, bool writable = false)
    {
        State = state;
        FilePath = path;
        _handle = handle;
        Problem = problem;
        Writable = writable;
    }

    /// <summary>Whether this process holds the folder, another one does, or no lock could be taken.</summary>
    public DataFolderLockState State { get; }

    /// <summary>
    /// Whether the lock file could be opened for writing; when not (a read-only folder or disk, or a file another
    /// user left), the folder's other files most likely cannot be written either.
    /// </summary>
    public bool Writable { get; }

    /// <summary>Full path of the lock file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// The one line to show: why the game must not run (<see cref="DataFolderLockState.HeldElsewhere"/>), or why
    /// it runs unguarded; null when there is nothing to say.
    /// </summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes <paramref name="app"/>'s lock of <paramref name="folder"/> without waiting. A folder where the lock file can be neither
    /// made nor opened (read-only or full, and never locked before) is not guarded, silently: nothing can be
    /// saved there either, and the store says so.
    /// </summary>
    public static DataFolderLock Take(string folder, AppIdentity app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var path = Path.Combine(Path.GetFullPath(folder), app.LockFileName);
        return UnixFile.Available ? TakeOnLinux(folder, path) : TakeBySharing(folder, path);
    }

    /// <summary>The lock as taken where the Linux calls are not available; on Linux too, for tests.</summary>
    internal static DataFolderLock TakeBySharing(string folder, string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                return new DataFolderLock(DataFolderLockState.NotTaken, path, null,
                    $"The lock file {path} cannot be used (it is a link, which the game does not follow); it is left alone, and a second copy of the game on this data folder would not be noticed.");
            }
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(DataFolderLockState.Held, path, stream, null, writable: true);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataFolderLock(DataFolderLockState.HeldElsewhere, path, null,
                $"The game is already running with the data folder {Path.GetFullPath(folder)}; close it before starting another.", writable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // As on Linux: a folder that takes no file is not guarded, and the store says it cannot save there.
            return new DataFolderLock(DataFolderLockState.NotTaken, path, null, null);
        }
    }

    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is SharingViolation or LockViolation
        : e.HResult is LinuxWouldBlock or MacWouldBlock;

    private static DataFolderLock TakeOnLinux(string folder, string path)
    {
        folder = Path.GetFullPath(folder);
        // The folder itself is locked first: a player may delete or replace the lock file, not the folder in use.
        var folderHandle = OpenFolder(folder);
        if (folderHandle is not null && UnixFile.Flock((int)folderHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) != 0)
        {
            var folderError = Marshal.GetLastPInvokeError();
            folderHandle.Dispose();
            folderHandle = null;
            if (folderError == WouldBlock)
            {
                return new DataFolderLock(DataFolderLockState.HeldElsewhere, path, null, RunningLine(folder), CanWrite(path) || UnixFile.CanWrite(folder));
            }
        }
        var outcome = LockFile(path, out var fileHandle, out var writable, out var why);
        if (outcome == FileOutcome.HeldElsewhere)
        {
            folderHandle?.Dispose();
            return new DataFolderLock(DataFolderLockState.HeldElsewhere, path, null, RunningLine(folder), writable);
        }
        if (folderHandle is not null)
        {
            // The folder's lock guards it; a lock file that cannot be used is only said.
            var problem = outcome == FileOutcome.Unusable
                ? $"The lock file {path} cannot be used ({why}); it is left alone, and the data folder itself is locked instead."
                : null;
            return new DataFolderLock(DataFolderLockState.Held, path, fileHandle, problem, writable)
            {
                _folder = folder,
                _folderHandle = folderHandle,
            };
        }
        return outcome switch
        {
            FileOutcome.Locked => new DataFolderLock(DataFolderLockState.Held, path, fileHandle, null, writable),
            FileOutcome.Missing => new DataFolderLock(DataFolderLockState.NotTaken, path, null, null),
            _ => new DataFolderLock(DataFolderLockState.NotTaken, path, null,
                $"The lock file {path} cannot be used ({why}); it is left alone, and a second copy of the game on this data folder would not be noticed."),
        };
    }

    /// <summary>
    /// Checks, before a save, that this run still holds the folder at its path and its lock file: a folder made
    /// again there (or put back) is locked anew, and a lock file that was removed or replaced by another file is
    /// made and locked again. False when another copy of the game has taken the folder now at the path, so this
    /// one must not write there. Nothing at the path is for the caller to make first.
    /// </summary>
    public bool Recheck()
    {
        lock (_gate)
        {
            if (State != DataFolderLockState.Held || _folder is null || !UnixFile.Available)
            {
                return true;
            }
            var there = UnixFile.Identity(-1, _folder);
            if (there is null)
            {
                return true;
            }
            if (_folderHandle is null || there != UnixFile.Identity((int)_folderHandle.DangerousGetHandle()))
            {
                var handle = OpenFolder(_folder);
                if (handle is null)
                {
                    return true;
                }
                if (UnixFile.Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) != 0)
                {
                    var error = Marshal.GetLastPInvokeError();
                    handle.Dispose();
                    return error != WouldBlock;
                }
                _folderHandle?.Dispose();
                _folderHandle = handle;
            }
            var file = UnixFile.RefusalOf(FilePath, out var exists);
            var held = (_handle as SafeFileHandle) is { } current ? UnixFile.Identity((int)current.DangerousGetHandle()) : null;
            if (file is null && (!exists || held is null || UnixFile.Identity(-1, FilePath) != held))
            {
                if (LockFile(FilePath, out var fileHandle, out _, out _) == FileOutcome.HeldElsewhere)
                {
                    return false;
                }
                if (fileHandle is not null)
                {
                    _handle?.Dispose();
                    _handle = fileHandle;
                }
            }
            return true;
        }
    }

    private enum FileOutcome
    {
        Locked,
        Missing,
        Unusable,
        HeldElsewhere,
    }

    private static string RunningLine(string folder) =>
        $"The game is already running with the data folder {folder}; close it before starting another.";

    private static SafeFileHandle? OpenFolder(string folder)
    {
        var fd = UnixFile.Open(folder, UnixFile.ReadOnly | UnixFile.DirectoryOnly | UnixFile.CloseOnExec, out _);
        return fd < 0 ? null : new SafeFileHandle((IntPtr)fd, ownsHandle: true);
    }

    private static bool CanWrite(string path)
    {
        var fd = UnixFile.Open(path, UnixFile.WriteOnly | UnixFile.NoFollow | UnixFile.CloseOnExec | UnixFile.NonBlocking, out _);
        if (fd < 0)
        {
            return false;
        }
        _ = UnixFile.Close(fd);
        return true;
    }

    // The lock file, opened without following a link and flocked; a folder that takes no new file may still
    // hold the lock file of an earlier run, which is opened for reading and locked all the same.
    private static FileOutcome LockFile(string path, out SafeFileHandle? handle, out bool writable, out string why)
    {
        handle = null;
        why = "";
        var common = UnixFile.NoFollow | UnixFile.CloseOnExec | UnixFile.NonBlocking;
        var fd = UnixFile.Open(path, UnixFile.ReadWrite | UnixFile.Create | common, out var error);
        writable = fd >= 0;
        if (error is UnixFile.AccessErrno or ReadOnlyFileSystem or NoSpace or OverQuota or UnixFile.NoEntryErrno)
        {
            fd = UnixFile.Open(path, UnixFile.ReadOnly | common, out error);
            if (error == UnixFile.NoEntryErrno)
            {
                return FileOutcome.Missing;
            }
        }
        if (fd < 0)
        {
            why = error switch
            {
                UnixFile.LinkErrno => "it is a link, which the game does not follow",
                IsDirectory => "it is a folder",
                _ => Marshal.GetPInvokeErrorMessage(error),
            };
            return FileOutcome.Unusable;
        }
        var opened = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        if (UnixFile.Flock(fd, LockExclusive | LockNonBlocking) == 0)
        {
            handle = opened;
            return FileOutcome.Locked;
        }
        error = Marshal.GetLastPInvokeError();
        opened.Dispose();
        why = $"it cannot be locked: {Marshal.GetPInvokeErrorMessage(error)}";
        return error == WouldBlock ? FileOutcome.HeldElsewhere : FileOutcome.Unusable;
    }

    /// <summary>Lets another copy take the folder.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _handle?.Dispose();
            _handle = null;
            _folderHandle?.Dispose();
            _folderHandle = null;
        }
    }
}
