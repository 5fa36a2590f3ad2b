using System.Text;

namespace Engine;

/// <summary>
/// The command line and the environment as the system gave them, in bytes. .NET decodes both as UTF-8 and puts
/// U+FFFD in place of a byte that is not, so a path with such a byte would silently name another folder; these
/// find such values, so the caller can refuse them by name. Only Linux tells (through <c>/proc/self</c>); elsewhere
/// nothing is found.
/// </summary>
public static class RawText
{
    /// <summary>
    /// The index of the first of <paramref name="args"/> (the process's own, as Main got them) whose bytes are not
    /// UTF-8, with those bytes shown (<see cref="Show"/>); -1 when every one is.
    /// </summary>
    public static int FirstNotUtf8(IReadOnlyList<string> args, out string shown)
    {
        shown = "";
        if (!OperatingSystem.IsLinux() || args.Count == 0 || ReadProc("cmdline") is not { } raw)
        {
            return -1;
        }
        var parts = Split(raw);
        // The process's arguments end the command line; before them come the host and the program.
        if (parts.Count < args.Count)
        {
            return -1;
        }
        var first = -1;
        for (var i = 0; i < args.Count; i++)
        {
            var bytes = parts[parts.Count - args.Count + i];
            if (Encoding.UTF8.GetString(bytes) != args[i])
            {
                // Not this process's arguments (a caller passing its own): nothing to tell.
                shown = "";
                return -1;
            }
            if (first < 0 && !System.Text.Unicode.Utf8.IsValid(bytes))
            {
                shown = Show(bytes);
                first = i;
            }
        }
        return first;
    }

    /// <summary>The value of an environment variable shown as in <see cref="Show"/> when it is set and not UTF-8; null otherwise.</summary>
    public static string? VariableNotUtf8(string name)
    {
        if (!OperatingSystem.IsLinux() || ReadProc("environ") is not { } raw)
        {
            return null;
        }
        var prefix = Encoding.ASCII.GetBytes(name + "=");
        foreach (var entry in Split(raw))
        {
            if (entry.AsSpan().StartsWith(prefix))
            {
                var value = entry[prefix.Length..];
                return System.Text.Unicode.Utf8.IsValid(value) ? null : Show(value);
            }
        }
        return null;
    }

    /// <summary>The bytes as text: UTF-8 where they are, each other byte as <c>\xNN</c>.</summary>
    public static string Show(ReadOnlySpan<byte> bytes)
    {
        var text = new StringBuilder(bytes.Length);
        while (!bytes.IsEmpty)
        {
            var status = System.Text.Rune.DecodeFromUtf8(bytes, out var rune, out var used);
            if (status == System.Buffers.OperationStatus.Done)
            {
                text.Append(rune.ToString());
            }
            else
            {
                for (var i = 0; i < used; i++)
                {
                    text.Append($"\\x{bytes[i]:X2}");
                }
            }
            bytes = bytes[used..];
        }
        return text.ToString();
    }

    private static byte[]? ReadProc(string name)
    {
        try
        {
            return File.ReadAllBytes($"/proc/self/{name}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static List<byte[]> Split(byte[] raw)
    {
        var parts = new List<byte[]>();
        var start = 0;
        for (var i = 0; i < raw.Length; i++)
        {
            if (raw[i] == 0)
            {
                parts.Add(raw[start..i]);
                start = i + 1;
            }
        }
        if (start < raw.Length)
        {
            parts.Add(raw[start..]);
        }
        return parts;
    }
}
