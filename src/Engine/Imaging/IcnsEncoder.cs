using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Writes a macOS icon file from square images of 16 to 1024 pixels. Each image is stored as PNG under the
/// element types that use its size, both as a plain size and as the double-density form of half that size.
/// </summary>
public static class IcnsEncoder
{
    /// <summary>The element types for a side length in pixels.</summary>
    public static IReadOnlyList<string> TypesFor(int size) => size switch
    {
        16 => new[] { "icp4" },
        32 => new[] { "icp5", "ic11" },
        64 => new[] { "icp6", "ic12" },
        128 => new[] { "ic07" },
        256 => new[] { "ic08", "ic13" },
        512 => new[] { "ic09", "ic14" },
        1024 => new[] { "ic10" },
        _ => Array.Empty<string>(),
    };

    /// <summary>The .icns file holding <paramref name="images"/>.</summary>
    public static byte[] Encode(IReadOnlyList<Texture> images)
    {
        if (images.Count == 0)
        {
            throw new ArgumentException("An icon holds at least one image.", nameof(images));
        }
        var elements = new List<(string Type, byte[] Data)>();
        foreach (var image in images)
        {
            var types = TypesFor(image.Width);
            if (image.Width != image.Height || types.Count == 0)
            {
                throw new ArgumentException($"A macOS icon image is square, 16 to 1024 pixels in powers of two; got {image.Width}x{image.Height}.", nameof(images));
            }
            var png = PngEncoder.Encode(image);
            foreach (var type in types)
            {
                elements.Add((type, png));
            }
        }

        var file = new byte[8 + elements.Sum(e => 8 + e.Data.Length)];
        var span = file.AsSpan();
        WriteType(span, "icns");
        BinaryPrimitives.WriteInt32BigEndian(span[4..], file.Length);
        var offset = 8;
        foreach (var (type, data) in elements)
        {
            WriteType(span[offset..], type);
            BinaryPrimitives.WriteInt32BigEndian(span[(offset + 4)..], 8 + data.Length);
            data.CopyTo(span[(offset + 8)..]);
            offset += 8 + data.Length;
        }
        return file;
    }

    private static void WriteType(Span<byte> target, string type)
    {
        for (var i = 0; i < 4; i++)
        {
            target[i] = (byte)type[i];
        }
    }
}
