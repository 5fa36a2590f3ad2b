using System.Text;

namespace Game.Analytics;

/// <summary>
/// Appends event lines to <c>analytics.jsonl</c> in a folder (the game's data folder), one JSON object a line,
/// through <see cref="DataFile.OpenAppend"/>.
/// </summary>
public sealed class AnalyticsFileSink : IAnalyticsSink
{
    /// <summary>Name of the event file.</summary>
    public const string FileName = "analytics.jsonl";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly StringBuilder _text = new();

    /// <summary>A sink writing to <c>analytics.jsonl</c> in <paramref name="folder"/>.</summary>
    public AnalyticsFileSink(string folder) => FilePath = Path.Combine(folder, FileName);

    /// <summary>Full path of the event file.</summary>
    public string FilePath { get; }

    /// <inheritdoc />
    public string Location => FilePath;

    /// <inheritdoc />
    public void Append(IReadOnlyList<string> lines)
    {
        if (lines.Count == 0)
        {
            return;
        }
        _text.Clear();
        for (var i = 0; i < lines.Count; i++)
        {
            _text.Append(lines[i]).Append('\n');
        }
        var bytes = Utf8.GetBytes(_text.ToString());

        // Never through a link: a link or other non-file in the journal's place is refused and left alone.
        using var stream = DataFile.OpenAppend(FilePath, read: true);
        // A run that died mid-line leaves the file without its last newline; start on a fresh line so every
        // line written from now on parses.
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() != '\n')
            {
                stream.WriteByte((byte)'\n');
            }
        }
        stream.Write(bytes);
    }
}
