/*
 * Turns a texture into a complete PNG in memory: Encode writes the signature, then the IHDR, IDAT
 * and IEND chunks in the order the format demands. Compress supplies the body of the single IDAT
 * chunk, and WriteChunk frames each body with its length and checksum. No state is kept between
 * calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>Writes a texture as an 8-bit RGBA PNG (no interlacing, each row filtered by its left neighbour).</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>The PNG file of <paramref name="texture"/>.</summary>
    public static byte[] Encode(Texture texture)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(texture));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static byte[] Compress(Texture texture)
    {
        var stride = texture.Width * 4;
        var pixels = texture.Pixels;
        var row = new byte[stride + 1];
        using var compressed = new MemoryStream();
        // This inner using must end before ToArray is called: disposing the zlib stream writes out
        // the last data and its trailer, and leaveOpen keeps the memory stream open for reading
        // afterwards.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < texture.Height; y++)
            {
                // Filter 1 ("Sub"): each byte minus the same channel of the pixel on its left.
                row[0] = 1;
                var start = y * stride;
                for (var i = 0; i < stride; i++)
                {
                    var left = i >= 4 ? pixels[start + i - 4] : (byte)0;
                    // The cast wraps modulo 256, which a decoder undoes by adding: 5 after a left
                    // value of 10 is stored as 251, and 251 + 10 wraps back to 5.
                    row[i + 1] = (byte)(pixels[start + i] - left);
                }
                zlib.Write(row);
            }
        }
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        // Type and data are joined in one buffer because the checksum covers both, but not the
        // length written before them.
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++)
        {
            typed[i] = (byte)type[i];
        }
        data.CopyTo(typed.AsSpan(4));
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(typed));
        output.Write(word);
    }
}
