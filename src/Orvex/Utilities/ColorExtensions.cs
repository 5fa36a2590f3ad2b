using System.Globalization;

namespace Orvex.Utilities;

/// <summary>Colour helpers: alpha changes and conversion to and from hex text.</summary>
public static class ColorExtensions
{
    /// <summary>Changes the alpha of a colour held in a variable or field, in place.</summary>
    public static void SetAlpha(this ref Color color, float alpha) => color = color with { A = alpha };

    /// <summary>A copy of the colour with another alpha, for fading a tint without touching the original.</summary>
    public static Color GetWithAlpha(this Color color, float alpha) => color with { A = alpha };

    /// <summary>Red, green and blue of a float colour as six upper-case hex digits, through its 8-bit form.</summary>
    public static string ToHex(this Color color) => ((Color32)color).ToHex();

    /// <summary>Red, green and blue as six upper-case hex digits, without alpha or prefix.</summary>
    public static string ToHex(this Color32 color) => $"{color.R:X2}{color.G:X2}{color.B:X2}";

    /// <summary>Parses "RRGGBB" or "RRGGBBAA", with any "0x" or "#" removed first; white space around a digit of a pair is allowed.</summary>
    /// <exception cref="ArgumentNullException">The text is null.</exception>
    public static Color32 ToColor(this string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var clean = hex.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        var r = ParseByte(clean, 0);
        var g = ParseByte(clean, 2);
        var b = ParseByte(clean, 4);
        var a = clean.Length == 8 ? ParseByte(clean, 6) : (byte)255;
        return new Color32(r, g, b, a);
    }

    private static byte ParseByte(string text, int start) =>
        byte.Parse(text.Substring(start, 2), NumberStyles.HexNumber | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture);
}
