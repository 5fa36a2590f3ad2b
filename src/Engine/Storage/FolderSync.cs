using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Makes a rename durable by syncing its folder (.NET has no call for that). Best effort: where the C library
/// or the call is missing, or the platform is not Linux, nothing happens.
/// </summary>
internal static partial class FolderSync
{
    // O_DIRECTORY differs between the Linux ABIs: 0200000 on x86, 040000 on ARM.
    private const int ReadOnly = 0;
    private static readonly int DirectoryFlag =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x4000 : 0x10000;

    private static bool _unavailable;

    /// <summary>Syncs the folder's entries to disk; true when the sync went through.</summary>
    public static bool TrySync(string folder)
    {
        if (_unavailable || !OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            var fd = Open(folder, ReadOnly | DirectoryFlag);
            if (fd < 0)
            {
                return false;
            }
            var ok = Fsync(fd) == 0;
            _ = Close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
