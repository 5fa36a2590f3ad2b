using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// The one way the game touches files in its data folder. Reading opens without following a link and without
/// waiting on a FIFO or a device, and reads only regular files. Writing goes to a temp file that is synced and
/// renamed over the target, or appends to a regular file opened without following a link. A link, folder, FIFO
/// or device in a file's place is refused with <see cref="DataFileRefusedException"/> and left alone.
/// On Linux the checks are made on the opened file itself (O_NOFOLLOW, then its type), so nothing can be swapped
/// in between; elsewhere they are made just before opening.
/// </summary>
public static class DataFile
{
    /// <summary>What <see cref="TryRead"/> found.</summary>
    public enum ReadOutcome
    {
        /// <summary>Nothing is there.</summary>
        Missing,

        /// <summary>The bytes were read.</summary>
        Read,

        /// <summary>Something is there that is not a regular file, or that may not be read; it is left alone.</summary>
        Unreadable,

        /// <summary>A regular file larger than the caller takes.</summary>
        TooLarge,
    }

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/>; <paramref name="problem"/> says why not.
    /// A link is refused unless <paramref name="followLink"/> (for files outside the data folder).
    /// </summary>
    public static ReadOutcome TryRead(string path, long maxBytes, out byte[] bytes, out string problem, bool followLink = false)
    {
        bytes = [];
        SafeFileHandle handle;
        try
        {
            handle = OpenForRead(path, followLink);
        }
        catch (FileNotFoundException)
        {
            problem = "it does not exist";
            return ReadOutcome.Missing;
        }
        catch (DirectoryNotFoundException)
        {
            problem = "it does not exist";
            return ReadOutcome.Missing;
        }
        catch (DataFileRefusedException e)
        {
            problem = e.Reason;
            return ReadOutcome.Unreadable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return ReadOutcome.Unreadable;
        }
        using (handle)
        {
            try
            {
                var length = RandomAccess.GetLength(handle);
                if (length > maxBytes)
                {
                    problem = $"it is {length} bytes long, far too large";
                    return ReadOutcome.TooLarge;
                }
                var buffer = new byte[length];
                var read = 0;
                while (read < buffer.Length)
                {
                    var n = RandomAccess.Read(handle, buffer.AsSpan(read), read);
                    if (n == 0)
                    {
                        break;
                    }
                    read += n;
                }
                bytes = read == buffer.Length ? buffer : buffer[..read];
                problem = "";
                return ReadOutcome.Read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return ReadOutcome.Unreadable;
            }
        }
    }

    /// <summary>
    /// Opens a regular file of its own (no link, no second name) for appending, creating it when missing; with
    /// <paramref name="read"/> it can be read too. Throws <see cref="DataFileRefusedException"/> for anything else
    /// in its place, and <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be opened.
    /// </summary>
    public static FileStream OpenAppend(string path, bool read = false) =>
        OpenAppendBy(path, read, UnixFile.Available);

    /// <summary><see cref="OpenAppend(string, bool)"/> through Linux's own calls or, elsewhere, through .NET's.</summary>
    internal static FileStream OpenAppendBy(string path, bool read, bool unixCalls)
    {
        FileStream stream;
        if (unixCalls)
        {
            var flags = (read ? UnixFile.ReadWrite : UnixFile.WriteOnly) | UnixFile.Append | UnixFile.Create |
                        UnixFile.NoFollow | UnixFile.NonBlocking | UnixFile.CloseOnExec;
            var handle = OpenChecked(path, flags, single: true);
            stream = new FileStream(handle, read ? FileAccess.ReadWrite : FileAccess.Write, bufferSize: 0);
        }
        else
        {
            RefuseUnlessPlain(path);
            // Not FileMode.Append: it takes no reading and refuses any seek before the old end, so a writer could
            // never look at the last byte. The folder's lock keeps other writers off, so the end stays the end.
            stream = new FileStream(path, FileMode.OpenOrCreate, read ? FileAccess.ReadWrite : FileAccess.Write,
                FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> atomically and durably: a fresh
    /// <paramref name="tempPath"/> is written and synced (<see cref="WriteTemp"/>), then renamed over the target
    /// (<see cref="Commit"/>). The folder is not synced (<see cref="SyncFolder"/>).
    /// </summary>
    public static void WriteAtomically(string path, string tempPath, ReadOnlySpan<byte> bytes)
    {
        WriteTemp(tempPath, bytes);
        Commit(tempPath, path);
    }

    /// <summary>Like <see cref="WriteAtomically(string, string, ReadOnlySpan{byte})"/> through a temp file of <see cref="WriteUniqueTemp"/>.</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        Commit(WriteUniqueTemp(folder, Path.GetFileName(path), bytes), path);
    }

    /// <summary>
    /// Writes and syncs a fresh temp file (a stale regular one is replaced; anything else there is refused). On
    /// failure the temp file is removed.
    /// </summary>
    public static void WriteTemp(string tempPath, ReadOnlySpan<byte> bytes)
    {
        RemoveStale(tempPath);
        WriteNew(tempPath, bytes);
    }

    /// <summary>
    /// Writes and syncs a temp file in <paramref name="folder"/> under a name no one else holds:
    /// <paramref name="name"/>, <see cref="UniqueTempMark"/> and a random part, created exclusively (a name taken
    /// is left alone and another drawn). Returns its path; on failure nothing of it is left.
    /// </summary>
    public static string WriteUniqueTemp(string folder, string name, ReadOnlySpan<byte> bytes)
    {
        for (var attempt = 1; ; attempt++)
        {
            var path = Path.Combine(folder, $"{name}{UniqueTempMark}{Random.Shared.Next():x8}");
            try
            {
                WriteNew(path, bytes);
                return path;
            }
            catch (IOException e) when (attempt < 16 && IsTaken(e, path))
            {
                // Taken by something else: another name.
            }
        }
    }

    /// <summary>What comes between a file's name and the random part in the names <see cref="WriteUniqueTemp"/> makes.</summary>
    public const string UniqueTempMark = ".tmp-";

    /// <summary>Removes the regular files <see cref="WriteUniqueTemp"/> left for <paramref name="name"/> (a dead writer's); anything else is left alone.</summary>
    public static void RemoveStaleUniqueTemps(string folder, string name)
    {
        IEnumerable<string> found;
        try
        {
            found = Directory.EnumerateFileSystemEntries(folder, name + UniqueTempMark + "*");
            foreach (var path in found)
            {
                try
                {
                    RemoveStale(path);
                }
                catch (DataFileRefusedException)
                {
                    // Not ours to remove.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps them; the names never block a save.
        }
    }

    private const int AlreadyExists = 17;

    /// <summary>
    /// Writes and syncs a new file that must not exist yet, created exclusively without following a link: a name
    /// that is taken (by a file, a link, anything) is left alone and <see cref="IsTaken"/> says so of the exception.
    /// On failure nothing of it is left.
    /// </summary>
    public static void WriteNewFile(string path, ReadOnlySpan<byte> bytes) => WriteNew(path, bytes);

    /// <summary>True when a failed <see cref="WriteNewFile"/> failed because something stands at the name.</summary>
    public static bool IsTaken(Exception e, string path) =>
        e is IOException { HResult: AlreadyExists } || (e is IOException && !UnixFile.Available && Path.Exists(path));

    private static void WriteNew(string tempPath, ReadOnlySpan<byte> bytes)
    {
        FileStream stream;
        if (UnixFile.Available)
        {
            var handle = OpenChecked(tempPath, UnixFile.WriteOnly | UnixFile.Create | UnixFile.Exclusive | UnixFile.NoFollow | UnixFile.CloseOnExec, single: true);
            stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        else
        {
            stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>
    /// Renames a temp file written by <see cref="WriteTemp"/> over <paramref name="path"/>; a link or other non-file
    /// at the path is refused and left alone. On failure the temp file is removed and the target is as it was.
    /// </summary>
    public static void Commit(string tempPath, string path)
    {
        try
        {
            RefuseUnlessPlain(path);
            File.Move(tempPath, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>Makes the renames in a folder durable (best effort; false where it cannot be done).</summary>
    public static bool SyncFolder(string folder) => UnixFile.SyncFolder(folder);

    /// <summary>
    /// Removes a temp file a dead writer left: only a regular file is removed, anything else is refused and left alone.
    /// </summary>
    public static void RemoveStale(string tempPath)
    {
        RefuseUnlessPlain(tempPath, out var exists);
        if (exists)
        {
            TryDelete(tempPath);
        }
    }

    /// <summary>Throws <see cref="DataFileRefusedException"/> when something other than a regular file is at the path.</summary>
    public static void RefuseUnlessPlain(string path) => RefuseUnlessPlain(path, out _);

    /// <summary>The player's word for a failed write of a data file.</summary>
    public static WriteFault Classify(Exception e) => e switch
    {
        DataFileRefusedException => WriteFault.Refused,
        DataFolderTakenException => WriteFault.TakenElsewhere,
        UnauthorizedAccessException => WriteFault.ReadOnly,
        // On Unix an IOException carries the errno: ENOSPC 28, EDQUOT 122, EROFS 30, EPERM 1, EACCES 13.
        IOException { HResult: 28 or 122 } => WriteFault.DiskFull,
        IOException { HResult: 30 or 1 or 13 } => WriteFault.ReadOnly,
        _ => WriteFault.Other,
    };

    /// <summary>
    /// True when a failed write of <paramref name="path"/> is the folder's or the disk's fault rather than the
    /// file's: the disk is full, the file system is read-only, or the folder would not take the new file. The
    /// save's notice speaks for such faults, so other writers keep quiet about them.
    /// </summary>
    public static bool IsFolderFault(Exception e, string path) => e switch
    {
        IOException { HResult: 28 or 122 or 30 } => true,
        DataFileRefusedException => false,
        FileNotFoundException or UnauthorizedAccessException or IOException { HResult: 1 or 13 } => !File.Exists(path),
        _ => false,
    };

    private static void RefuseUnlessPlain(string path, out bool exists)
    {
        string? refusal;
        if (UnixFile.Available)
        {
            refusal = UnixFile.RefusalOf(path, out exists);
        }
        else
        {
            var info = new FileInfo(path);
            exists = info.Exists || Directory.Exists(path) || info.LinkTarget is not null;
            refusal = info.LinkTarget is not null ? "it is a symbolic link" : Directory.Exists(path) ? "it is a folder" : null;
        }
        if (refusal is not null)
        {
            throw new DataFileRefusedException(path, refusal);
        }
    }

    private static SafeFileHandle OpenForRead(string path, bool followLink)
    {
        if (UnixFile.Available)
        {
            var flags = UnixFile.ReadOnly | UnixFile.NonBlocking | UnixFile.CloseOnExec | (followLink ? 0 : UnixFile.NoFollow);
            return OpenChecked(path, flags, single: false);
        }
        var exists = File.Exists(path) || Directory.Exists(path);
        if (!followLink)
        {
            RefuseUnlessPlain(path, out exists);
        }
        if (!exists)
        {
            throw new FileNotFoundException($"Could not find file '{path}'.", path);
        }
        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
    }

    private static SafeFileHandle OpenChecked(string path, int flags, bool single)
    {
        var fd = UnixFile.Open(path, flags, out var errno);
        if (fd < 0)
        {
            throw ErrorFor(path, errno);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (UnixFile.RefusalOf(fd, single) is { } refusal)
        {
            handle.Dispose();
            throw new DataFileRefusedException(path, refusal);
        }
        return handle;
    }

    private static Exception ErrorFor(string path, int errno)
    {
        var text = $"{UnixFile.Describe(errno)} : '{path}'";
        return errno switch
        {
            UnixFile.NoEntryErrno => new FileNotFoundException(text, path),
            UnixFile.LinkErrno => new DataFileRefusedException(path, "it is a symbolic link"),
            // EISDIR when writing, ENXIO for a FIFO no one reads.
            21 => new DataFileRefusedException(path, "it is a folder"),
            // ENXIO is a unix socket's answer too.
            6 => new DataFileRefusedException(path, UnixFile.RefusalOf(path, out _) ?? "it is a FIFO"),
            UnixFile.AccessErrno or 1 => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
            _ => new IOException(text, errno),
        };
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing we may clean up: the next write tries again.
        }
    }
}
