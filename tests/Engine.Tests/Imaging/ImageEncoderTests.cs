/*
 * Tests the PNG, ICO and ICNS encoders by reading their output back byte by byte. Pattern makes
 * the input textures, and PngReader decodes each embedded PNG independently of the encoder. The
 * two icon tests walk the container's own offsets and lengths, so a wrong header field shows up as
 * a failed decode or as an end that misses the file length. The last test covers input that the
 * icon encoders must refuse.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Imaging;

public class ImageEncoderTests
{
    // Every byte value in every channel, and pixels whose left neighbour is larger, so the row filter wraps.
    private static Texture Pattern(int width, int height)
    {
        var texture = new Texture(width, height);
        for (var i = 0; i < texture.Pixels.Length; i++)
        {
            // The cast keeps the low eight bits: i = 7 gives 259 + 11 = 270, stored as 14, which
            // is below the 111 held by the same channel one pixel earlier.
            texture.Pixels[i] = (byte)(i * 37 + i / 4 * 11);
        }
        return texture;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(16, 16)]
    [InlineData(257, 5)]
    public void A_png_decodes_back_to_the_same_pixels(int width, int height)
    {
        var texture = Pattern(width, height);
        var (w, h, rgba) = PngReader.Read(PngEncoder.Encode(texture));
        Assert.Equal((width, height), (w, h));
        Assert.Equal(texture.Pixels, rgba);
    }

    [Fact]
    public void The_checksum_is_the_standard_crc32()
    {
        // This is the published check value of CRC-32 for these nine digits. Empty input gives 0
        // because the initial and final inversions cancel out.
        Assert.Equal(0xCBF43926u, Crc32.Of(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal(0u, Crc32.Of(ReadOnlySpan<byte>.Empty));
    }

    [Fact]
    public void An_ico_lists_each_size_and_points_at_its_png()
    {
        int[] sizes = { 16, 32, 48, 256 };
        var file = IcoEncoder.Encode(sizes.Select(s => Pattern(s, s)).ToArray());
        var span = file.AsSpan();
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(span));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(span[2..]));
        Assert.Equal(sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(span[4..]));
        // Image data starts after the 6-byte header and one 16-byte entry per size, here at 6 + 64
        // = 70. From then on, end is where the next image must begin, so gaps and overlaps both
        // fail.
        var end = 6 + 16 * sizes.Length;
        for (var i = 0; i < sizes.Length; i++)
        {
            var entry = span.Slice(6 + 16 * i, 16);
            // Width and height have one byte each, so 256 does not fit and is written as 0, which
            // the remainder yields; 48 stays 48.
            Assert.Equal(sizes[i] % 256, entry[0]);
            Assert.Equal(sizes[i] % 256, entry[1]);
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(entry[4..]));
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            var (w, h, _) = PngReader.Read(file[offset..(offset + length)]);
            Assert.Equal((sizes[i], sizes[i]), (w, h));
            end = offset + length;
        }
        Assert.Equal(file.Length, end);
    }

    [Fact]
    public void An_icns_holds_each_size_under_its_types_and_its_length_adds_up()
    {
        int[] sizes = { 16, 32, 64, 128, 256, 512, 1024 };
        var file = IcnsEncoder.Encode(sizes.Select(s => Pattern(s, s)).ToArray());
        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var found = new Dictionary<string, int>();
        var pos = 8;
        while (pos < file.Length)
        {
            var type = Encoding.ASCII.GetString(file, pos, 4);
            // An entry's length counts its own 8-byte header, so the PNG runs from pos + 8 to pos
            // + length, and adding length reaches the next entry.
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos + 4));
            var (w, h, _) = PngReader.Read(file[(pos + 8)..(pos + length)]);
            Assert.Equal(w, h);
            // Add throws on a repeated key, so a type written twice fails here.
            found.Add(type, w);
            pos += length;
        }
        Assert.Equal(file.Length, pos);
        // Seven sizes give eleven entries, because 32, 64, 256 and 512 are each stored under two
        // types.
        var expected = new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["ic11"] = 32, ["icp6"] = 64, ["ic12"] = 64, ["ic07"] = 128,
            ["ic08"] = 256, ["ic13"] = 256, ["ic09"] = 512, ["ic14"] = 512, ["ic10"] = 1024,
        };
        Assert.Equal(expected.OrderBy(p => p.Key), found.OrderBy(p => p.Key));
    }

    [Fact]
    public void Sizes_an_icon_format_cannot_hold_are_refused_with_the_size()
    {
        // ICO stops at 256, and ICNS has no type for 48. A texture that is not square and an empty
        // list are refused too.
        var tooBig = Assert.Throws<ArgumentException>(() => IcoEncoder.Encode(new[] { Pattern(512, 512) }));
        Assert.Contains("512x512", tooBig.Message);
        var odd = Assert.Throws<ArgumentException>(() => IcnsEncoder.Encode(new[] { Pattern(48, 48) }));
        Assert.Contains("48x48", odd.Message);
        Assert.Throws<ArgumentException>(() => IcnsEncoder.Encode(new[] { Pattern(64, 32) }));
        Assert.Throws<ArgumentException>(() => IcoEncoder.Encode(Array.Empty<Texture>()));
    }
}
