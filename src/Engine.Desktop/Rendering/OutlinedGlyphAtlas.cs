using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The glyphs of a font at its own resolution, each with room round it for an outline, packed into one texture
/// as they are first needed. A world text draws each glyph once from it: the fragment stage reads the glyph's
/// coverage at its place and at the four outline offsets, instead of drawing four offset copies and the fill.
/// </summary>
internal sealed unsafe class OutlinedGlyphAtlas : IDisposable
{
    /// <summary>Font pixels of room round each glyph: the widest outline drawn.</summary>
    public const int Margin = 16;

    /// <summary>Width and height of the atlas texture, in texels.</summary>
    public const int Size = 2048;

    private readonly Font _font;
    private readonly byte[] _coverage;
    private readonly int _coverageWidth;
    private readonly Slot[] _slots;
    // One glyph's tile, sized for the largest at load: adding a glyph takes no memory.
    private readonly byte[] _tile;
    private Texture2D _texture;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private bool _full;

    /// <summary>Reads the glyph images of <paramref name="font"/> and makes the (empty) atlas texture.</summary>
    public OutlinedGlyphAtlas(Font font)
    {
        _font = font;
        var image = Rl.LoadImageFromTexture(font.Texture);
        Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        _coverageWidth = image.Width;
        _coverage = new byte[image.Width * image.Height];
        var rgba = (byte*)image.Data;
        for (var i = 0; i < _coverage.Length; i++)
        {
            _coverage[i] = rgba[i * 4 + 3];
        }
        Rl.UnloadImage(image);

        _slots = new Slot[font.GlyphCount];
        var largest = 1;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var (w, h) = TileSize(font.Recs[i]);
            largest = Math.Max(largest, w * h);
        }
        _tile = new byte[largest];

        var blank = new byte[Size * Size];
        fixed (byte* pixels = blank)
        {
            var atlas = new Raylib_cs.Image { Data = pixels, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            _texture = Rl.LoadTextureFromImage(atlas);
        }
        // Sampled as the font's own texture is, so a glyph's fill is the same as drawn from the font.
        Rl.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    /// <summary>
    /// Atlas pixels a glyph's quad can lose on each side when its outline reaches <paramref name="outline"/> pixels:
    /// past the outline and the one texel bilinear filtering reaches, the margin holds nothing that shows. Every
    /// fragment cut is one llvmpipe would otherwise blend for nothing.
    /// </summary>
    public static int Inset(float outline) => Math.Max(0, Margin - (int)MathF.Ceiling(outline) - 1);

    /// <summary>The atlas texture.</summary>
    public uint TextureId => _texture.Id;

    /// <summary>Glyphs added since the atlas was made (each an upload to its texture).</summary>
    public long Uploads { get; private set; }

    /// <summary>
    /// Where glyph <paramref name="index"/> of the font is in the atlas, adding it the first time: its quad in font
    /// pixels from the pen position (<paramref name="quad"/>: x, y, width, height) and its texture rectangle
    /// (<paramref name="uv"/>: u0, v0, u1, v1). False for a glyph that no longer fits.
    /// </summary>
    public bool TryGet(int index, out Vector4 quad, out Vector4 uv)
    {
        ref var slot = ref _slots[index];
        if (!slot.Added && !Add(index, ref slot))
        {
            quad = default;
            uv = default;
            return false;
        }
        var glyph = _font.Glyphs[index];
        quad = new Vector4(glyph.OffsetX - Margin, glyph.OffsetY - Margin, slot.Width, slot.Height);
        uv = new Vector4((float)slot.X / Size, (float)slot.Y / Size, (float)(slot.X + slot.Width) / Size, (float)(slot.Y + slot.Height) / Size);
        return true;
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Rl.UnloadTexture(_texture);
            _texture = default;
        }
    }

    private static (int Width, int Height) TileSize(Rectangle rec) => ((int)rec.Width + 2 * Margin, (int)rec.Height + 2 * Margin);

    private bool Add(int index, ref Slot slot)
    {
        var rec = _font.Recs[index];
        var (width, height) = TileSize(rec);
        if (!Place(width, height, out var x, out var y))
        {
            if (!_full)
            {
                _full = true;
                Log.Warning("World texts: the glyph atlas is full; glyphs not drawn before are left out.");
            }
            return false;
        }
        Array.Clear(_tile, 0, width * height);
        var left = (int)rec.X;
        var top = (int)rec.Y;
        for (var row = 0; row < (int)rec.Height; row++)
        {
            _coverage.AsSpan((top + row) * _coverageWidth + left, (int)rec.Width).CopyTo(_tile.AsSpan((row + Margin) * width + Margin));
        }
        fixed (byte* tile = _tile)
        {
            Rl.UpdateTextureRec(_texture, new Rectangle(x, y, width, height), tile);
        }
        Uploads++;
        slot = new Slot { Added = true, X = x, Y = y, Width = width, Height = height };
        return true;
    }

    // Shelf packing: left to right, a new shelf under the tallest tile of the last one when a row is full.
    private bool Place(int width, int height, out int x, out int y)
    {
        if (_shelfX + width > Size)
        {
            _shelfX = 0;
            _shelfY += _shelfHeight;
            _shelfHeight = 0;
        }
        if (width > Size || _shelfY + height > Size)
        {
            x = y = 0;
            return false;
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }

    private struct Slot
    {
        public bool Added;
        public int X;
        public int Y;
        public int Width;
        public int Height;
    }
}
