namespace Engine;

/// <summary>
/// What a hand-edited or foreign-written save holds that strict JSON does not: comments and trailing commas
/// (which the parser is told to skip) and the bare <c>NaN</c>, <c>Infinity</c> and <c>-Infinity</c> that
/// Python's <c>json.dump</c> writes. Those three are turned into texts of their own (<see cref="IsNonFinite"/>)
/// so they parse and can be dropped as the bad values they are.
/// </summary>
internal static class LenientJson
{
    public static readonly System.Text.Json.JsonDocumentOptions Options = new()
    {
        CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static readonly System.Text.Json.JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // A text no game writes: a NUL, then the word.
    private const string MarkPrefix = "\"\\u0000";

    private static readonly string[] Words = ["-Infinity", "Infinity", "NaN"];
    private static readonly byte[][] WordBytes = Array.ConvertAll(Words, System.Text.Encoding.ASCII.GetBytes);

    /// <summary>The bytes with every bare non-finite word outside texts and comments turned into its mark (the same array when there is none).</summary>
    public static ReadOnlyMemory<byte> MarkNonFinite(ReadOnlyMemory<byte> json)
    {
        var span = json.Span;
        List<byte>? marked = null;
        var copied = 0;
        var i = 0;
        while (i < span.Length)
        {
            var b = span[i];
            if (b == '"')
            {
                i = EndOfText(span, i);
                continue;
            }
            if (b == '/' && i + 1 < span.Length && (span[i + 1] == '/' || span[i + 1] == '*'))
            {
                i = EndOfComment(span, i);
                continue;
            }
            if (WordAt(span, i) is { } word)
            {
                marked ??= new List<byte>(span.Length + 32);
                marked.AddRange(span[copied..i].ToArray());
                marked.AddRange(System.Text.Encoding.UTF8.GetBytes(MarkPrefix + word + "\""));
                i += word.Length;
                copied = i;
                continue;
            }
            i++;
        }
        if (marked is null)
        {
            return json;
        }
        marked.AddRange(span[copied..].ToArray());
        return marked.ToArray();
    }

    /// <summary>The word (<c>NaN</c>, <c>Infinity</c>, <c>-Infinity</c>) when the raw JSON of a value is a mark, else null.</summary>
    public static string? IsNonFinite(string rawValue)
    {
        foreach (var word in Words)
        {
            if (rawValue.Length == MarkPrefix.Length + word.Length + 1 && rawValue.StartsWith(MarkPrefix, StringComparison.Ordinal) &&
                rawValue.AsSpan(MarkPrefix.Length, word.Length).SequenceEqual(word))
            {
                return word;
            }
        }
        return null;
    }

    private static string? WordAt(ReadOnlySpan<byte> span, int i)
    {
        // A word only stands alone: not inside a longer bare word such as a misspelt literal.
        if (i > 0 && IsWordByte(span[i - 1]))
        {
            return null;
        }
        for (var w = 0; w < Words.Length; w++)
        {
            var end = i + WordBytes[w].Length;
            if (end <= span.Length && span[i..end].SequenceEqual(WordBytes[w]) && (end == span.Length || !IsWordByte(span[end])))
            {
                return Words[w];
            }
        }
        return null;
    }

    private static bool IsWordByte(byte b) => b is (>= (byte)'a' and <= (byte)'z') or (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'0' and <= (byte)'9') or (byte)'_' or (byte)'.' or (byte)'+';

    // Index just past the closing quote (or the end, for a text cut short).
    private static int EndOfText(ReadOnlySpan<byte> span, int start)
    {
        for (var i = start + 1; i < span.Length; i++)
        {
            if (span[i] == '\\')
            {
                i++;
            }
            else if (span[i] == '"')
            {
                return i + 1;
            }
        }
        return span.Length;
    }

    private static int EndOfComment(ReadOnlySpan<byte> span, int start)
    {
        if (span[start + 1] == '/')
        {
            var line = span[start..].IndexOf((byte)'\n');
            return line < 0 ? span.Length : start + line + 1;
        }
        var close = span[(start + 2)..].IndexOf("*/"u8);
        return close < 0 ? span.Length : start + 2 + close + 2;
    }
}
