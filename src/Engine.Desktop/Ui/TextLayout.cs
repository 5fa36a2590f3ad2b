using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A text's cached native form: its lines as null-terminated UTF-8 in one buffer, and each line's width
/// per pixel of font size. Rebuilt only when the text's version moves, so drawing it marshals nothing.
/// </summary>
internal sealed unsafe class TextLayout
{
    private byte[] _bytes = new byte[64];
    private int[] _lineStarts = new int[4];
    private float[] _lineWidths = new float[4];

    public int Version = -1;
    public string Source = "";
    public long LastUsedFrame;

    public int LineCount { get; private set; }

    /// <summary>Widest line per pixel of font size.</summary>
    public float MaxWidth { get; private set; }

    public float LineWidth(int line) => _lineWidths[line];

    /// <summary>Pointer to a line's first byte; valid while <paramref name="pin"/> stays fixed.</summary>
    public sbyte* Line(byte* pin, int line) => (sbyte*)(pin + _lineStarts[line]);

    /// <summary>The buffer to pin while drawing.</summary>
    public byte[] Bytes => _bytes;

    /// <summary>Splits and encodes <paramref name="text"/> and measures its lines with <paramref name="font"/>.</summary>
    public void Build(string text, Font font)
    {
        Source = text;
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 2;
        if (_bytes.Length < needed)
        {
            _bytes = new byte[needed];
        }
        var length = Encoding.UTF8.GetBytes(text, 0, text.Length, _bytes, 0);
        _bytes[length] = 0;

        // Each line ends in a zero byte: '\n' becomes the terminator and '\r' is dropped.
        LineCount = 0;
        var start = 0;
        for (var i = 0; i <= length; i++)
        {
            if (i == length || _bytes[i] == (byte)'\n')
            {
                var end = i;
                if (end > start && _bytes[end - 1] == (byte)'\r')
                {
                    end--;
                }
                _bytes[end] = 0;
                AddLine(start);
                start = i + 1;
            }
        }
        Measure(font);
    }

    private void AddLine(int start)
    {
        if (LineCount == _lineStarts.Length)
        {
            Array.Resize(ref _lineStarts, LineCount * 2);
            Array.Resize(ref _lineWidths, LineCount * 2);
        }
        _lineStarts[LineCount++] = start;
    }

    private void Measure(Font font)
    {
        MaxWidth = 0;
        fixed (byte* pin = _bytes)
        {
            for (var i = 0; i < LineCount; i++)
            {
                var size = Rl.MeasureTextEx(font, Line(pin, i), font.BaseSize, FontLibrary.Spacing(font, font.BaseSize));
                _lineWidths[i] = size.X / font.BaseSize;
                MaxWidth = MathF.Max(MaxWidth, _lineWidths[i]);
            }
        }
    }
}
