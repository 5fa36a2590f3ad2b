using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: an advisory lock (<c>flock</c>) on
/// the application's <see cref="AppIdentity.LockFileName"/> in the folder, held until disposed (or until the process ends, however it ends).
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

    private IDisposable? _handle;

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
        var common = UnixFile.NoFollow | UnixFile.CloseOnExec | UnixFile.NonBlocking;
        var fd = UnixFile.Open(path, UnixFile.ReadWrite | UnixFile.Create | common, out var error);
        var writable = fd >= 0;
        if (error is UnixFile.AccessErrno or ReadOnlyFileSystem or NoSpace or OverQuota or UnixFile.NoEntryErrno)
        {
            // A folder that takes no new file may still hold the lock file of an earlier run.
            fd = UnixFile.Open(path, UnixFile.ReadOnly | common, out error);
            if (error == UnixFile.NoEntryErrno)
            {
                return new DataFolderLock(DataFolderLockState.NotTaken, path, null, null);
            }
        }
        if (fd < 0)
        {
            var why = error switch
            {
                UnixFile.LinkErrno => "it is a link, which the game does not follow",
                IsDirectory => "it is a folder",
                _ => Marshal.GetPInvokeErrorMessage(error),
            };
            return new DataFolderLock(DataFolderLockState.NotTaken, path, null,
                $"The lock file {path} cannot be used ({why}); it is left alone, and a second copy of the game on this data folder would not be noticed.");
        }

        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        if (UnixFile.Flock(fd, LockExclusive | LockNonBlocking) == 0)
        {
            return new DataFolderLock(DataFolderLockState.Held, path, handle, null, writable);
        }
        error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        if (error == WouldBlock)
        {
            return new DataFolderLock(DataFolderLockState.HeldElsewhere, path, null,
                $"The game is already running with the data folder {Path.GetFullPath(folder)}; close it before starting another.", writable);
        }
        return new DataFolderLock(DataFolderLockState.NotTaken, path, null,
            $"The lock file {path} cannot be locked ({Marshal.GetPInvokeErrorMessage(error)}); a second copy of the game on this data folder would not be noticed.");
    }

    /// <summary>Lets another copy take the folder.</summary>
    public void Dispose()
    {
        _handle?.Dispose();
        _handle = null;
    }
}
