/*
 * Walks the chunks from just after the signature, checks each checksum and gathers the IDAT bodies
 * into one stream, because one compressed stream may be split over several chunks. Only after the
 * walk is that stream inflated and the row filters undone, with the size taken from IHDR. A broken
 * file ends in a failed assertion or an exception, never in a partial result.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests.Imaging;

/// <summary>Reads back an 8-bit RGBA PNG as a decoder would, failing on any broken signature, chunk or checksum.</summary>
internal static class PngReader
{
    public static (int Width, int Height, byte[] Rgba) Read(byte[] file)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
        var pos = 8;
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        var chunks = new List<string>();
        while (pos < file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            // The checksum covers the 4-byte type and the body but not the length field.
            Assert.Equal(Crc32.Of(file.AsSpan(pos + 4, 4 + length)), crc);
            chunks.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // In order: 8 bits per channel, colour type RGBA, then the standard compression
                // and filter methods, and no interlacing. The decoding below handles no other
                // layout.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..13].ToArray());
            }
            else if (type == "IDAT")
            {
                idat.Write(body);
            }
            // The 12 bytes are the length, type and checksum fields around the body.
            pos += 12 + length;
        }
        Assert.Equal(file.Length, pos);
        Assert.Equal("IHDR", chunks[0]);
        Assert.Equal("IEND", chunks[^1]);

        // Writing left the position at the end, so without this rewind nothing would be inflated.
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var data = raw.ToArray();
        var stride = width * 4;
        // Each row has one filter byte in front, so a 3x2 image needs (12 + 1) * 2 = 26 bytes.
        Assert.Equal((stride + 1) * height, data.Length);
        var rgba = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                var x = data[y * (stride + 1) + 1 + i];
                // The left, upper and upper-left bytes come from output already decoded, so rows
                // must run downwards and bytes left to right. Neighbours outside the image count
                // as 0.
                int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                rgba[y * stride + i] = (byte)(x + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
        }
        return (width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties prefer a, then b. With a = 10, b = 20 and c = 10, p is 20 and the distances are 10,
        // 0 and 10, so b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
