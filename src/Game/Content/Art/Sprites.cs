namespace Game.Content.Art;

/// <summary>The interface's icons and shapes, painted in code at a size that stays crisp when scaled down.</summary>
internal static class Sprites
{
    private const int Size = 128;

    public static Sprite WashIcon()
    {
        var p = Canvas("wash icon");
        // A drop: a circle with a triangle on top.
        p.Circle(new Vector2(64, 78), 34, Palette.WashBlue, softness: 1.5f);
        Triangle(p, new Vector2(64, 14), new Vector2(34, 70), new Vector2(94, 70), Palette.WashBlue);
        p.Circle(new Vector2(52, 82), 9, Color.White.WithAlpha(0.8f), softness: 1.5f);
        return new Sprite(p.Apply(), "wash icon");
    }

    public static Sprite TireIcon()
    {
        var p = Canvas("tire icon");
        p.Circle(new Vector2(64, 64), 52, Palette.Rubber, softness: 1.5f);
        p.Circle(new Vector2(64, 64), 26, Palette.Hub, softness: 1.5f);
        p.Circle(new Vector2(64, 64), 9, Palette.Rubber, softness: 1.5f);
        return new Sprite(p.Apply(), "tire icon");
    }

    public static Sprite FuelIcon()
    {
        var p = Canvas("fuel icon");
        // A pump: the body with its window, and the hose curling round to the nozzle on its right.
        p.RoundedRect(26, 18, 56, 96, 10, Palette.FuelGreen);
        p.RoundedRect(34, 28, 40, 28, 6, Color.White);
        p.RoundedRect(20, 106, 68, 12, 4, Palette.FuelGreenDark);
        p.CircleOutline(new Vector2(88, 70), 16, 6, Palette.Rubber);
        p.RoundedRect(96, 34, 12, 40, 5, Palette.Rubber);
        p.RoundedRect(94, 28, 18, 14, 4, Palette.FuelGreenDark);
        return new Sprite(p.Apply(), "fuel icon");
    }

    public static Sprite CashIcon()
    {
        var p = Canvas("cash icon");
        p.RoundedRect(10, 30, 108, 68, 12, Palette.Hex(0x3E9C52));
        p.RoundedRect(18, 38, 92, 52, 8, Palette.Cash);
        p.Circle(new Vector2(64, 64), 17, Palette.Hex(0x3E9C52), softness: 1.5f);
        p.Circle(new Vector2(64, 64), 11, Palette.Cash, softness: 1.5f);
        return new Sprite(p.Apply(), "cash icon");
    }

    public static Sprite Arrow()
    {
        var p = Canvas("arrow");
        // Points up: the display turns it towards the station.
        Triangle(p, new Vector2(64, 8), new Vector2(18, 78), new Vector2(110, 78), Color.White);
        p.RoundedRect(46, 70, 36, 48, 8, Color.White);
        return new Sprite(p.Apply(), "arrow");
    }

    public static Sprite Circle(string name = "circle") => new(Canvas(name).Circle(new Vector2(64, 64), 60, Color.White, softness: 1.5f).Apply(), name);

    public static Sprite Ring(string name = "ring") =>
        new(Canvas(name).CircleOutline(new Vector2(64, 64), 56, 8, Color.White).Apply(), name);

    public static Sprite Rounded(string name = "rounded") =>
        new(Canvas(name).RoundedRect(2, 2, 124, 124, 28, Color.White).Apply(), name);

    public static Sprite Gear()
    {
        var p = Canvas("gear");
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var c = new Vector2(64 + MathF.Cos(a) * 44, 64 + MathF.Sin(a) * 44);
            p.Circle(c, 13, Color.White, softness: 1.5f);
        }
        p.Circle(new Vector2(64, 64), 44, Color.White, softness: 1.5f);
        p.Circle(new Vector2(64, 64), 18, Color.Clear, softness: 1.5f);
        return new Sprite(p.Apply(), "gear");
    }

    /// <summary>A white rounded outline painted at the size it is shown (the focus ring).</summary>
    public static Sprite RoundedOutline(int width, int height, float radius, float thickness, string name = "rounded outline") =>
        new(new TexturePainter(width, height, name).Fill(Color.Clear).RoundedRectOutline(0, 0, width, height, radius, thickness, Color.White).Apply(), name);

    /// <summary>
    /// A white rounded box painted at the size it is shown, so its corners stay round however wide it is. A wide
    /// <paramref name="softness"/> (pixels of fading edge, centred on the box's outline) makes a soft shadow.
    /// </summary>
    public static Sprite RoundedBox(int width, int height, float radius, float softness = 1f, string name = "rounded box")
    {
        var texture = new Texture(width, height, name);
        var pixels = texture.Pixels;
        softness = MathF.Max(softness, 1e-3f);
        var half = new Vector2(width * 0.5f, height * 0.5f);
        var box = Vector2.Max(half - new Vector2(softness * 0.5f + 0.5f), Vector2.Zero);
        var r = Math.Clamp(radius, 0f, MathF.Min(box.X, box.Y));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Signed distance to the rounded outline, negative inside.
                var p = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - half);
                var q = p - box + new Vector2(r);
                var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
                var a = Math.Clamp(0.5f - d / softness, 0f, 1f);
                a = a * a * (3f - 2f * a);
                var i = (y * width + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        texture.Apply();
        return new Sprite(texture, name);
    }

    private static TexturePainter Canvas(string name) => new TexturePainter(Size, Size, name).Fill(Color.Clear);

    internal static void Triangle(TexturePainter painter, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var texture = painter.Texture;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var coverage = Coverage(new Vector2(x + 0.5f, y + 0.5f), a, b, c);
                if (coverage <= 0f)
                {
                    continue;
                }
                var old = texture.GetPixel(x, y);
                var alpha = color.A * coverage;
                var outA = alpha + old.A * (1f - alpha);
                var mixed = outA <= 0f ? Color.Clear : new Color(
                    (color.R * alpha + old.R * old.A * (1f - alpha)) / outA,
                    (color.G * alpha + old.G * old.A * (1f - alpha)) / outA,
                    (color.B * alpha + old.B * old.A * (1f - alpha)) / outA,
                    outA);
                texture.SetPixel(x, y, mixed);
            }
        }
    }

    // Soft edge over about one pixel, from the signed distance to the triangle's edges.
    private static float Coverage(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = MathF.Min(Edge(p, a, b), MathF.Min(Edge(p, b, c), Edge(p, c, a)));
        return Math.Clamp(d + 0.5f, 0f, 1f);
    }

    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
        var d = Vector2.Dot(p - a, n);
        // Orientation independent: distance inside is positive for either winding.
        return d;
    }
}
