using System.Buffers.Binary;

namespace Engine.Desktop;

/// <summary>
/// Finds a function that a loaded ELF library holds but does not export, through the library file's own symbol
/// table: its offset there, moved by the distance between an exported function's offset and its loaded address.
/// Only for unstripped 64-bit little-endian libraries; anything else reads as not found.
/// </summary>
internal static class NativeSymbols
{
    private const int SymbolTableSection = 2;
    private const int SymbolSize = 24;

    /// <summary>The loaded address of <paramref name="hidden"/>, or zero when it cannot be found.</summary>
    public static nint Find(string libraryPath, nint exportedAddress, string exported, string hidden)
    {
        try
        {
            var file = File.ReadAllBytes(libraryPath);
            var offsets = Offsets(file, exported, hidden);
            if (offsets is not { } found || found.Exported == 0 || found.Hidden == 0)
            {
                return 0;
            }
            return exportedAddress - (nint)found.Exported + (nint)found.Hidden;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return 0;
        }
    }

    /// <summary>The path of the loaded library whose file name starts with <paramref name="prefix"/>, from the process's map.</summary>
    public static string? LoadedPath(string prefix)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/');
                if (slash >= 0 && Path.GetFileName(line.AsSpan(slash)).StartsWith(prefix, StringComparison.Ordinal))
                {
                    return line[slash..];
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    private static (ulong Exported, ulong Hidden)? Offsets(byte[] file, string exported, string hidden)
    {
        var span = file.AsSpan();
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[4] != 2 || span[5] != 1)
        {
            return null;
        }
        var sectionTable = (int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        ulong exportedValue = 0, hiddenValue = 0;
        for (var s = 0; s < sectionCount; s++)
        {
            var header = span.Slice(sectionTable + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection)
            {
                continue;
            }
            var symbols = span.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var names = span.Slice(sectionTable + link * sectionSize, sectionSize);
            var strings = span.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(names[0x20..]));
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                var name = NameAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (name.SequenceEqual(System.Text.Encoding.ASCII.GetBytes(exported)))
                {
                    exportedValue = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
                else if (name.SequenceEqual(System.Text.Encoding.ASCII.GetBytes(hidden)))
                {
                    hiddenValue = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }
        return (exportedValue, hiddenValue);
    }

    private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> strings, int offset)
    {
        if ((uint)offset >= (uint)strings.Length)
        {
            return default;
        }
        var rest = strings[offset..];
        var end = rest.IndexOf((byte)0);
        return end < 0 ? rest : rest[..end];
    }
}
