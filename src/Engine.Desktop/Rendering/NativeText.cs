using System.Text;

namespace Engine.Desktop;

/// <summary>Null-terminated UTF-8 copies of strings for raylib's <c>sbyte*</c> entry points.</summary>
internal static class NativeText
{
    /// <summary>A new null-terminated UTF-8 buffer (for one-off calls: shader sources, names).</summary>
    public static byte[] Of(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        return bytes;
    }
}
