using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The few Linux calls that .NET does not offer: opening without following a link or blocking on a FIFO, the
/// type and link count of an open file, advisory locks, and syncing a folder. Flags whose values differ between the ABIs are
/// picked by the process's architecture.
/// </summary>
internal static partial class UnixFile
{
    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int ReadWrite = 2;
    public const int Create = 0x40;
    public const int Exclusive = 0x80;
    public const int Append = 0x400;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    // ELOOP: the last part of the path is a link and NoFollow was given.
    public const int LinkErrno = 40;

    public const int NoEntryErrno = 2;
    public const int AccessErrno = 13;

    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const int NoFollowFlag = 0x100;
    private const uint TypeAndLinksMask = 0x1 | 0x4;
    private const uint InodeMask = 0x100;
    private const int TypeBits = 0xF000;
    private const int RegularType = 0x8000;
    private const int LinkType = 0xA000;
    private const int FolderType = 0x4000;
    private const int FifoType = 0x1000;
    private const int SocketType = 0xC000;

    private static readonly bool Arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;

    /// <summary>O_NOFOLLOW: 0400000 on x86, 0100000 on ARM.</summary>
    public static readonly int NoFollow = Arm ? 0x8000 : 0x20000;

    /// <summary>O_DIRECTORY: 0200000 on x86, 040000 on ARM.</summary>
    public static readonly int DirectoryOnly = Arm ? 0x4000 : 0x10000;

    /// <summary>True where these calls can be made (Linux with its C library).</summary>
    public static bool Available => OperatingSystem.IsLinux() && !_missing;

    private static bool _missing;

    /// <summary>open(2); the descriptor, or -1 with <paramref name="errno"/> set.</summary>
    public static int Open(string path, int flags, out int errno)
    {
        try
        {
            // 0666 before the umask, as .NET creates files.
            var fd = OpenNative(path, flags, 0x1B6);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
            return fd;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            errno = 0;
            return -1;
        }
    }

    /// <summary>
    /// Null when the open descriptor is a regular file (with no second name elsewhere, when
    /// <paramref name="single"/>), else why not, as the end of a sentence.
    /// </summary>
    public static string? RefusalOf(int fd, bool single) => RefusalOf(fd, "", EmptyPath, single, out _);

    /// <summary>Like <see cref="RefusalOf(int, bool)"/> for a path, not following a link; <paramref name="exists"/> is false when nothing is there.</summary>
    public static string? RefusalOf(string path, out bool exists) => RefusalOf(CurrentFolder, path, NoFollowFlag, single: false, out exists);

    private static unsafe string? RefusalOf(int fd, string path, int flags, bool single, out bool exists)
    {
        // struct statx is the same on every Linux ABI: nlink at byte 16, mode at byte 28.
        var buffer = stackalloc byte[256];
        exists = true;
        if (Statx(fd, path, flags, TypeAndLinksMask, buffer) != 0)
        {
            // Missing, or too old a kernel to tell: what opens without following a link is taken as it is.
            exists = Marshal.GetLastPInvokeError() != NoEntryErrno;
            return null;
        }
        var links = *(uint*)(buffer + 16);
        var type = *(ushort*)(buffer + 28) & TypeBits;
        return type switch
        {
            RegularType when single && links > 1 => "it is a hard link to another file",
            RegularType => null,
            LinkType => "it is a symbolic link",
            FolderType => "it is a folder",
            FifoType => "it is a FIFO",
            SocketType => "it is a socket",
            _ => "it is a device",
        };
    }

    /// <summary>
    /// The device and inode of an open descriptor (<paramref name="fd"/> &gt;= 0) or of a path, following links;
    /// null when it cannot be told (nothing there, or too old a kernel).
    /// </summary>
    public static unsafe (ulong Device, ulong Inode)? Identity(int fd, string? path = null)
    {
        var buffer = stackalloc byte[256];
        var ok = fd >= 0 ? Statx(fd, "", EmptyPath, InodeMask, buffer) : Statx(CurrentFolder, path!, 0, InodeMask, buffer);
        if (ok != 0)
        {
            return null;
        }
        // stx_ino at byte 32, stx_dev_major and stx_dev_minor at 136 and 140.
        var device = ((ulong)*(uint*)(buffer + 136) << 32) | *(uint*)(buffer + 140);
        return (device, *(ulong*)(buffer + 32));
    }

    /// <summary>fsync(2) of a folder, so the renames in it are durable; false when it could not be done.</summary>
    public static bool SyncFolder(string folder)
    {
        if (!Available)
        {
            return false;
        }
        var fd = Open(folder, ReadOnly | DirectoryOnly | CloseOnExec, out _);
        if (fd < 0)
        {
            return false;
        }
        var ok = Fsync(fd) == 0;
        _ = Close(fd);
        return ok;
    }

    /// <summary>access(2) with W_OK: whether this process may make files in a folder (false on a read-only file system, for root too).</summary>
    public static bool CanWrite(string folder) => Available && Access(folder, 2) == 0;

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);

    /// <summary>The system's text for an error number.</summary>
    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenNative(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    /// <summary>flock(2) on an open descriptor; 0, or -1 with the error in <see cref="Marshal.GetLastPInvokeError"/>.</summary>
    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    public static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int fd);
}
