namespace Engine;

/// <summary>
/// Paints a <see cref="Texture"/> in code (ground patterns, decals, UI sprites). Coordinates are pixels from
/// the top-left corner, pixel (x, y) covering [x, x + 1) × [y, y + 1). <see cref="Fill"/> replaces the pixels; every
/// other call composites its colour over them by alpha. Call <see cref="Apply"/> when done so the backend uploads.
/// </summary>
public sealed class TexturePainter
{
    private readonly byte[] _pixels;
    private readonly int _width;
    private readonly int _height;

    /// <summary>Paints on an existing texture.</summary>
    public TexturePainter(Texture texture)
    {
        Texture = texture;
        _pixels = texture.Pixels;
        _width = texture.Width;
        _height = texture.Height;
    }

    /// <summary>Paints on a new blank (transparent) texture.</summary>
    public TexturePainter(int width, int height, string name = "texture") : this(new Texture(width, height, name))
    {
    }

    /// <summary>The texture painted on.</summary>
    public Texture Texture { get; }

    /// <summary>Sets every pixel to a colour (transparent ones included).</summary>
    public TexturePainter Fill(Color color)
    {
        Span<byte> rgba = stackalloc byte[4];
        rgba[0] = ToByte(color.R);
        rgba[1] = ToByte(color.G);
        rgba[2] = ToByte(color.B);
        rgba[3] = ToByte(color.A);
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            rgba.CopyTo(_pixels.AsSpan(i, 4));
        }
        return this;
    }

    /// <summary>A gradient from the top row to the bottom row.</summary>
    public TexturePainter VerticalGradient(Color top, Color bottom)
    {
        for (var y = 0; y < _height; y++)
        {
            var c = Color.Lerp(top, bottom, _height > 1 ? (float)y / (_height - 1) : 0f);
            for (var x = 0; x < _width; x++)
            {
                Blend(x, y, c, 1f);
            }
        }
        return this;
    }

    /// <summary>A gradient from the left column to the right column.</summary>
    public TexturePainter HorizontalGradient(Color left, Color right)
    {
        for (var x = 0; x < _width; x++)
        {
            var c = Color.Lerp(left, right, _width > 1 ? (float)x / (_width - 1) : 0f);
            for (var y = 0; y < _height; y++)
            {
                Blend(x, y, c, 1f);
            }
        }
        return this;
    }

    /// <summary>Square cells of two colours; the top-left cell takes <paramref name="a"/>.</summary>
    public TexturePainter Checker(int cellSize, Color a, Color b)
    {
        cellSize = Math.Max(1, cellSize);
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                Blend(x, y, ((x / cellSize + y / cellSize) & 1) == 0 ? a : b, 1f);
            }
        }
        return this;
    }

    /// <summary>
    /// Tiles of <paramref name="tileWidth"/> × <paramref name="tileHeight"/> pixels, grout lines of
    /// <paramref name="groutWidth"/> along their top and left edges; <paramref name="staggered"/> shifts every other row by half a tile, like bricks.
    /// </summary>
    public TexturePainter Tiles(int tileWidth, int tileHeight, int groutWidth, Color tile, Color grout, bool staggered = false)
    {
        tileWidth = Math.Max(1, tileWidth);
        tileHeight = Math.Max(1, tileHeight);
        for (var y = 0; y < _height; y++)
        {
            var row = y / tileHeight;
            var shift = staggered && (row & 1) == 1 ? tileWidth / 2 : 0;
            var inGroutRow = y % tileHeight < groutWidth;
            for (var x = 0; x < _width; x++)
            {
                var inGrout = inGroutRow || (x + shift) % tileWidth < groutWidth;
                Blend(x, y, inGrout ? grout : tile, 1f);
            }
        }
        return this;
    }

    /// <summary>
    /// Alternating bands <paramref name="width"/> pixels wide, first <paramref name="a"/> then <paramref name="b"/>;
    /// at 0 degrees the bands are vertical, at 45 they run diagonally (hazard stripes). Edges are anti-aliased.
    /// </summary>
    public TexturePainter Stripes(float width, Color a, Color b, float angleDegrees = 0f)
    {
        width = MathF.Max(0.5f, width);
        var (sin, cos) = MathF.SinCos(angleDegrees * (MathF.PI / 180f));
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                // 2 × 2 samples per pixel smooth the band edges at any angle.
                var coverB = 0f;
                for (var s = 0; s < 4; s++)
                {
                    var px = x + 0.25f + 0.5f * (s & 1);
                    var py = y + 0.25f + 0.5f * (s >> 1);
                    var band = (int)MathF.Floor((px * cos + py * sin) / width);
                    coverB += (band & 1) == 0 ? 0f : 0.25f;
                }
                Blend(x, y, Color.Lerp(a, b, coverB), 1f);
            }
        }
        return this;
    }

    /// <summary>A filled disc; <paramref name="softness"/> is the width of its fading edge in pixels (1 is a crisp anti-aliased edge).</summary>
    public TexturePainter Circle(Vector2 center, float radius, Color color, float softness = 1f)
    {
        softness = MathF.Max(softness, 1e-3f);
        var reach = radius + softness;
        ForBounds(center.X - reach, center.Y - reach, center.X + reach, center.Y + reach, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center);
            return (radius - d) / softness + 0.5f;
        }, color);
        return this;
    }

    /// <summary>A ring whose outer edge is the circle and which is <paramref name="thickness"/> pixels wide inwards.</summary>
    public TexturePainter CircleOutline(Vector2 center, float radius, float thickness, Color color)
    {
        var reach = radius + 1f;
        ForBounds(center.X - reach, center.Y - reach, center.X + reach, center.Y + reach, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center);
            return MathF.Min(radius - d, d - (radius - thickness)) + 0.5f;
        }, color);
        return this;
    }

    /// <summary>A filled rectangle from (x, y) with corners rounded by <paramref name="radius"/>, anti-aliased.</summary>
    public TexturePainter RoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        ForBounds(x - 1f, y - 1f, x + width + 1f, y + height + 1f,
            (px, py) => 0.5f - RoundedRectDistance(px + 0.5f, py + 0.5f, x, y, width, height, radius), color);
        return this;
    }

    /// <summary>The border of a rounded rectangle, <paramref name="thickness"/> pixels wide inside its edge.</summary>
    public TexturePainter RoundedRectOutline(float x, float y, float width, float height, float radius, float thickness, Color color)
    {
        ForBounds(x - 1f, y - 1f, x + width + 1f, y + height + 1f, (px, py) =>
        {
            var d = RoundedRectDistance(px + 0.5f, py + 0.5f, x, y, width, height, radius);
            return MathF.Min(-d, d + thickness) + 0.5f;
        }, color);
        return this;
    }

    /// <summary>
    /// Value noise between two colours, features about <paramref name="cellSize"/> pixels across, with
    /// <paramref name="octaves"/> layers of finer detail; it tiles seamlessly when the cell size divides the texture size.
    /// </summary>
    public TexturePainter Noise(float cellSize, Color a, Color b, int octaves = 1, int seed = 0)
    {
        cellSize = MathF.Max(1f, cellSize);
        octaves = Math.Clamp(octaves, 1, 8);
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                var sum = 0f;
                var amplitude = 1f;
                var total = 0f;
                var cells = cellSize;
                for (var o = 0; o < octaves; o++)
                {
                    var periodX = Math.Max(1, (int)MathF.Round(_width / cells));
                    var periodY = Math.Max(1, (int)MathF.Round(_height / cells));
                    sum += amplitude * ValueNoise((x + 0.5f) * periodX / _width, (y + 0.5f) * periodY / _height, periodX, periodY, seed + o * 1013);
                    total += amplitude;
                    amplitude *= 0.5f;
                    cells = MathF.Max(1f, cells * 0.5f);
                }
                Blend(x, y, Color.Lerp(a, b, sum / total), 1f);
            }
        }
        return this;
    }

    /// <summary>Marks the texture changed (so the backend uploads it) and returns it.</summary>
    public Texture Apply()
    {
        Texture.Apply();
        return Texture;
    }

    // Signed distance from a point to a rounded rectangle: negative inside.
    private static float RoundedRectDistance(float px, float py, float x, float y, float width, float height, float radius)
    {
        var halfW = width * 0.5f;
        var halfH = height * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(halfW, halfH));
        var qx = MathF.Abs(px - (x + halfW)) - (halfW - radius);
        var qy = MathF.Abs(py - (y + halfH)) - (halfH - radius);
        var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    // Smoothly interpolated random values on an integer lattice that wraps every period cells.
    private static float ValueNoise(float x, float y, int periodX, int periodY, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var ax = Wrap(x0, periodX);
        var bx = Wrap(x0 + 1, periodX);
        var ay = Wrap(y0, periodY);
        var by = Wrap(y0 + 1, periodY);
        var top = Lerp(Hash(ax, ay, seed), Hash(bx, ay, seed), fx);
        var bottom = Lerp(Hash(ax, by, seed), Hash(bx, by, seed), fx);
        return Lerp(top, bottom, fy);
    }

    private static int Wrap(int v, int period) => ((v % period) + period) % period;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    // Visits the pixels of a clipped rectangle; coverage comes back in any range and is clamped to 0..1.
    private void ForBounds(float minX, float minY, float maxX, float maxY, Func<int, int, float> coverage, Color color)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var x1 = Math.Min(_width - 1, (int)MathF.Ceiling(maxX));
        var y1 = Math.Min(_height - 1, (int)MathF.Ceiling(maxY));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = Math.Clamp(coverage(x, y), 0f, 1f);
                if (c > 0f)
                {
                    Blend(x, y, color, c);
                }
            }
        }
    }

    // Source-over compositing of a colour at a coverage onto one pixel.
    private void Blend(int x, int y, Color color, float coverage)
    {
        var i = (y * _width + x) * 4;
        var sa = Math.Clamp(color.A, 0f, 1f) * coverage;
        if (sa <= 0f)
        {
            return;
        }
        var da = _pixels[i + 3] / 255f;
        var outA = sa + da * (1f - sa);
        var keep = da * (1f - sa);
        _pixels[i] = ToByte((color.R * sa + _pixels[i] / 255f * keep) / outA);
        _pixels[i + 1] = ToByte((color.G * sa + _pixels[i + 1] / 255f * keep) / outA);
        _pixels[i + 2] = ToByte((color.B * sa + _pixels[i + 2] / 255f * keep) / outA);
        _pixels[i + 3] = ToByte(outA);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
