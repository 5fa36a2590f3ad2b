using System.Buffers.Binary;

namespace Engine;

/// <summary>Writes a Windows icon file: one PNG-compressed image per size, each at most 256 pixels square.</summary>
public static class IcoEncoder
{
    /// <summary>Largest side an icon entry can have.</summary>
    public const int MaxSize = 256;

    /// <summary>The .ico file holding <paramref name="images"/>, in the order given.</summary>
    public static byte[] Encode(IReadOnlyList<Texture> images)
    {
        if (images.Count == 0)
        {
            throw new ArgumentException("An icon holds at least one image.", nameof(images));
        }
        var encoded = new byte[images.Count][];
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (image.Width > MaxSize || image.Height > MaxSize)
            {
                throw new ArgumentException($"Icon image {i} is {image.Width}x{image.Height}; an icon entry is at most {MaxSize} pixels a side.", nameof(images));
            }
            encoded[i] = PngEncoder.Encode(image);
        }

        const int headerSize = 6;
        const int entrySize = 16;
        var offset = headerSize + entrySize * images.Count;
        var file = new byte[offset + encoded.Sum(e => e.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            var entry = span.Slice(headerSize + entrySize * i, entrySize);
            // A side of 256 is written as 0.
            entry[0] = (byte)(images[i].Width % 256);
            entry[1] = (byte)(images[i].Height % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], encoded[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            encoded[i].CopyTo(span[offset..]);
            offset += encoded[i].Length;
        }
        return file;
    }
}
