using System.Text.Json;

namespace Engine;

/// <summary>
/// The JSON form of the store: <c>{"version": 1, "entries": {"Money": {"type": "int", "value": 5}, ...}}</c>.
/// Reading is strict about the frame (a file that is not this shape is unreadable) and lenient per entry
/// (a bad entry is skipped with a reason, the rest still loads).
/// </summary>
internal static class PrefsFile
{
    public const int Version = 1;

    /// <summary>A save of a few keys is a few hundred bytes; anything this large is not ours.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>What one file held.</summary>
    public sealed class Content
    {
        public readonly List<KeyValuePair<string, PrefsEntry>> Entries = new();

        /// <summary>Entries that were skipped, each with its reason.</summary>
        public readonly List<string> Skipped = new();
    }

    /// <summary>Reads and parses a file; null with a reason when it is missing, unreadable or not a store file.</summary>
    public static Content? TryRead(string path, out string problem) =>
        DataFile.TryRead(path, MaxBytes, out var bytes, out problem) == DataFile.ReadOutcome.Read ? TryParse(bytes, out problem) : null;

    /// <summary>Parses the bytes of a store file; null with a reason when they are not one.</summary>
    public static Content? TryParse(ReadOnlyMemory<byte> bytes, out string problem)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        if (bytes.IsEmpty)
        {
            problem = "it is empty";
            return null;
        }
        // The parser leaves the bytes inside texts unchecked until they are read; checked here once.
        if (!System.Text.Unicode.Utf8.IsValid(bytes.Span))
        {
            problem = "it is not UTF-8 text";
            return null;
        }
        bytes = LenientJson.MarkNonFinite(bytes);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, LenientJson.Options);
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON ({e.Message})";
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "its top level is not a JSON object";
                return null;
            }
            if (!TryGetProperty(root, "entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                problem = "it has no \"entries\" object";
                return null;
            }
            var content = new Content();
            foreach (var property in entries.EnumerateObject())
            {
                Add(content, property);
            }
            problem = "";
            return content;
        }
    }

    /// <summary>
    /// The entries that can still be read out of a store file that does not parse as a whole: each
    /// <c>"name": {...}</c> after the <c>"entries"</c> key that parses by itself. Null when none does, and for
    /// files far larger than a save, which are not ours.
    /// </summary>
    public static Content? Salvage(ReadOnlyMemory<byte> bytes)
    {
        const int MostSalvaged = 256 * 1024;
        if (bytes.Length > MostSalvaged || !System.Text.Unicode.Utf8.IsValid(bytes.Span))
        {
            return null;
        }
        var span = LenientJson.MarkNonFinite(bytes).Span;
        var start = span.IndexOf("\"entries\""u8);
        var open = start < 0 ? -1 : span[start..].IndexOf((byte)'{');
        if (open < 0)
        {
            return null;
        }
        var content = new Content();
        for (var at = start + open + 1; at < span.Length; at++)
        {
            if (span[at] != '"' || ValueAfterName(span, at) is not { } value)
            {
                continue;
            }
            try
            {
                var reader = new Utf8JsonReader(span[value..], LenientJson.ReaderOptions);
                using (JsonDocument.ParseValue(ref reader))
                {
                }
                var end = value + (int)reader.BytesConsumed;
                using var holder = JsonDocument.Parse(Wrap(span[at..end]), LenientJson.Options);
                foreach (var property in holder.RootElement.EnumerateObject())
                {
                    Add(content, property);
                }
                at = end - 1;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                // Not a whole entry from here: the next quote may start one.
            }
        }
        return content.Entries.Count > 0 ? content : null;
    }

    // For a name in quotes at <paramref name="at"/> followed by ':' and an object, where that object starts.
    private static int? ValueAfterName(ReadOnlySpan<byte> span, int at)
    {
        var i = at + 1;
        while (i < span.Length && span[i] != '"')
        {
            i += span[i] == '\\' ? 2 : 1;
        }
        i = SkipSpace(span, i + 1);
        if (i >= span.Length || span[i] != ':')
        {
            return null;
        }
        i = SkipSpace(span, i + 1);
        return i < span.Length && span[i] == '{' ? i : null;
    }

    private static int SkipSpace(ReadOnlySpan<byte> span, int i)
    {
        while (i < span.Length && span[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
        {
            i++;
        }
        return i;
    }

    private static byte[] Wrap(ReadOnlySpan<byte> property)
    {
        var bytes = new byte[property.Length + 2];
        bytes[0] = (byte)'{';
        property.CopyTo(bytes.AsSpan(1));
        bytes[^1] = (byte)'}';
        return bytes;
    }

    private static void Add(Content content, JsonProperty property)
    {
        if (NameOf(property) is not { } name)
        {
            content.Skipped.Add($"an entry whose name is not valid text ({Excerpt(property.Value)}) skipped");
            return;
        }
        bool read;
        PrefsEntry entry;
        string reason;
        try
        {
            read = TryReadEntry(property.Value, out entry, out reason);
        }
        catch (InvalidOperationException)
        {
            // A lookup by name decodes the names beside it, which may hold a broken escape.
            (read, entry, reason) = (false, default, "one of its names is not valid text");
        }
        if (read)
        {
            content.Entries.Add(new KeyValuePair<string, PrefsEntry>(name, entry));
        }
        else if (entry.Type == PrefsEntryType.Unknown)
        {
            content.Entries.Add(new KeyValuePair<string, PrefsEntry>(name, entry));
            content.Skipped.Add($"entry \"{name}\": {reason}");
        }
        else
        {
            content.Skipped.Add($"entry \"{name}\" skipped: {reason}");
        }
    }

    /// <summary>The file's bytes for these entries, sorted by name; non-finite floats are left out and named in <paramref name="leftOut"/>.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, PrefsEntry> entries, List<string> leftOut)
    {
        var names = new List<string>(entries.Keys);
        names.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("entries");
            foreach (var name in names)
            {
                var entry = entries[name];
                if (entry.Type == PrefsEntryType.Float && !float.IsFinite(entry.FloatValue))
                {
                    leftOut.Add(name);
                    continue;
                }
                if (entry.Type == PrefsEntryType.Unknown)
                {
                    writer.WritePropertyName(name);
                    writer.WriteRawValue(entry.StringValue!, skipInputValidation: false);
                    continue;
                }
                writer.WriteStartObject(name);
                switch (entry.Type)
                {
                    case PrefsEntryType.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", entry.IntValue);
                        break;
                    case PrefsEntryType.Float:
                        writer.WriteString("type", "float");
                        writer.WriteNumber("value", entry.FloatValue);
                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", entry.StringValue ?? "");
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static bool TryReadEntry(JsonElement element, out PrefsEntry entry, out string reason)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            reason = "it is not an object with \"type\" and \"value\"";
            return false;
        }
        if (!element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
        {
            reason = "it has no \"type\" text";
            return false;
        }
        if (!element.TryGetProperty("value", out var value))
        {
            reason = "it has no \"value\"";
            return false;
        }
        if (LenientJson.IsNonFinite(value.GetRawText()) is { } word)
        {
            reason = $"the value {word} is not a finite number";
            return false;
        }
        var typeName = TextOf(type);
        switch (typeName)
        {
            case "int":
                if (value.ValueKind == JsonValueKind.Number && TryGetWhole(value, out var i))
                {
                    entry = PrefsEntry.OfInt(i);
                    reason = "";
                    return true;
                }
                reason = $"the value {Excerpt(value)} is not a 32-bit whole number";
                return false;
            case "float":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && float.IsFinite((float)d))
                {
                    entry = PrefsEntry.OfFloat((float)d);
                    reason = "";
                    return true;
                }
                reason = $"the value {Excerpt(value)} is not a finite 32-bit float";
                return false;
            case "string":
                if (value.ValueKind == JsonValueKind.String && TextOf(value) is { } text)
                {
                    entry = PrefsEntry.OfString(text);
                    reason = "";
                    return true;
                }
                reason = $"the value {Excerpt(value)} is not a text";
                return false;
            case null:
                reason = "its type is not valid text";
                return false;
            default:
                // Another version's type: kept for it, as it is.
                entry = PrefsEntry.OfUnknown(Strict(element));
                reason = $"its type {Excerpt(type)} is none this version knows (int, float, string); it is kept in the save as it is";
                return false;
        }
    }

    // The element as strict JSON: its raw text may hold comments and trailing commas, which a save never does.
    private static string Strict(JsonElement element)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            element.WriteTo(writer);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    // A whole number written with a fraction or an exponent (70.0, 7e1), as other JSON writers do, is that number.
    private static bool TryGetWhole(JsonElement value, out int whole)
    {
        if (value.TryGetInt32(out whole))
        {
            return true;
        }
        if (value.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            whole = (int)d;
            return true;
        }
        return false;
    }

    // A text with a broken escape (a lone surrogate such as "\ud800") cannot become a string: null then.
    private static string? TextOf(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool TryGetProperty(JsonElement element, string name, out JsonElement value)
    {
        try
        {
            return element.TryGetProperty(name, out value);
        }
        catch (InvalidOperationException)
        {
            value = default;
            return false;
        }
    }

    private static string? NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Excerpt(JsonElement value)
    {
        var raw = value.GetRawText();
        raw = (LenientJson.IsNonFinite(raw) ?? raw).ReplaceLineEndings(" ");
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
