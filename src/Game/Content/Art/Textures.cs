namespace Game.Content.Art;

/// <summary>The level's textures, painted in code.</summary>
internal static class Textures
{
    public static Texture Grass()
    {
        var p = new TexturePainter(128, 128, "grass").Noise(16f, Palette.GrassDark, Palette.GrassLight, octaves: 3, seed: 3);
        // Small tufts, darker and lighter, so the lawn reads as grass up close and stays calm from afar.
        var rng = new Random(21);
        for (var i = 0; i < 70; i++)
        {
            var c = new Vector2(rng.Next(4, 124), rng.Next(4, 124));
            var dark = i % 3 != 0;
            p.Circle(c, 1.2f + (float)rng.NextDouble() * 1.6f, (dark ? Palette.GrassDark : Palette.GrassLight).WithAlpha(0.7f), softness: 1.5f);
        }
        return Repeat(p.Apply());
    }

    public static Texture Asphalt()
    {
        var p = new TexturePainter(128, 128, "asphalt").Noise(8f, Palette.Asphalt, Palette.AsphaltLight, octaves: 3, seed: 7);
        var rng = new Random(4);
        for (var i = 0; i < 90; i++)
        {
            var c = new Vector2(rng.Next(2, 126), rng.Next(2, 126));
            p.Circle(c, 0.7f, (i % 2 == 0 ? Palette.AsphaltLight : Palette.Asphalt).WithAlpha(0.8f), softness: 1f);
        }
        return Repeat(p.Apply());
    }

    /// <summary>Large pale slabs, each a touch lighter or darker than its neighbours, with soft joints.</summary>
    public static Texture ConcreteTiles()
    {
        var p = new TexturePainter(128, 128, "concrete").Noise(32f, Palette.Concrete, Palette.Hex(0xDCD8CE), octaves: 2, seed: 9);
        var shades = new[] { 0.0f, 0.05f, 0.03f, 0.07f };
        for (var ty = 0; ty < 2; ty++)
        {
            for (var tx = 0; tx < 2; tx++)
            {
                p.RoundedRect(tx * 64 + 2, ty * 64 + 2, 60, 60, 3, Palette.WallShade.WithAlpha(shades[ty * 2 + tx]));
            }
        }
        for (var i = 0; i <= 2; i++)
        {
            p.RoundedRect(i * 64 - 1, 0, 2, 128, 0, Palette.ConcreteGrout.WithAlpha(0.9f));
            p.RoundedRect(0, i * 64 - 1, 128, 2, 0, Palette.ConcreteGrout.WithAlpha(0.9f));
        }
        return Repeat(p.Apply());
    }

    /// <summary>The wash bay's floor: small glazed tiles inside a darker rim, a drain grate along the middle.</summary>
    public static Texture WashFloor()
    {
        const int w = 272;
        const int h = 208;
        var p = new TexturePainter(w, h, "wash floor").Fill(Palette.WashGrout);
        var rng = new Random(13);
        const int tile = 16;
        for (var y = 0; y < h; y += tile)
        {
            for (var x = 0; x < w; x += tile)
            {
                var tint = Color.Lerp(Palette.WashTile, Palette.White, (float)rng.NextDouble() * 0.18f);
                p.RoundedRect(x + 1, y + 1, tile - 2, tile - 2, 2, tint);
            }
        }
        p.RoundedRectOutline(0, 0, w, h, 6, 8, Palette.WashBlue);
        p.RoundedRectOutline(8, 8, w - 16, h - 16, 4, 2, Palette.White.WithAlpha(0.8f));
        // The drain runs along the car, under its middle.
        p.RoundedRect(34, h / 2f - 7, w - 68, 14, 3, Palette.MetalDark);
        for (var x = 38; x < w - 36; x += 6)
        {
            p.RoundedRect(x, h / 2f - 5, 2, 10, 1, Palette.Metal);
        }
        return p.Apply();
    }

    /// <summary>The tire bay's floor: grey epoxy with a yellow safety line and hatched corners.</summary>
    public static Texture BayFloor() => RimmedFloor("bay floor", 160, 24f, Palette.BayFloor, Palette.BayFloorDark, 5, 6f, Palette.Hazard);

    /// <summary>The pump's forecourt: stained concrete with a green rim.</summary>
    public static Texture FuelFloor() => RimmedFloor("fuel floor", 170, 20f, Palette.FuelFloor, Palette.FuelFloorDark, 11, 5f, Palette.FuelGreen);

    // A mottled floor with a coloured line just inside its edge and a thin dark border.
    private static Texture RimmedFloor(string name, int h, float cell, Color light, Color dark, int seed, float line, Color lineColor)
    {
        const int w = 252;
        var p = new TexturePainter(w, h, name).Noise(cell, light, dark, octaves: 2, seed: seed);
        p.RoundedRectOutline(5, 5, w - 10, h - 10, 6, line, lineColor);
        p.RoundedRectOutline(0, 0, w, h, 4, 3, dark);
        return p.Apply();
    }

    /// <summary>The lot of a station still for sale: a dark translucent field, a dashed rim and a cash badge.</summary>
    public static Texture ForSale()
    {
        const int w = 252;
        const int h = 160;
        var p = new TexturePainter(w, h, "for sale").Fill(Color.Clear);
        p.RoundedRect(4, 4, w - 8, h - 8, 18, Palette.Ink.WithAlpha(0.28f));
        // Dashes along the rim.
        const float dash = 14f;
        for (var x = 22f; x < w - 22f; x += dash * 2f)
        {
            p.RoundedRect(x, 6, dash, 6, 3, Palette.White);
            p.RoundedRect(x, h - 12, dash, 6, 3, Palette.White);
        }
        for (var y = 22f; y < h - 22f; y += dash * 2f)
        {
            p.RoundedRect(6, y, 6, dash, 3, Palette.White);
            p.RoundedRect(w - 12, y, 6, dash, 3, Palette.White);
        }
        foreach (var (cx, cy) in new[] { (12f, 12f), (w - 12f, 12f), (12f, h - 12f), (w - 12f, h - 12f) })
        {
            p.Circle(new Vector2(cx, cy), 5f, Palette.White, softness: 1.5f);
        }
        return p.Apply();
    }

    /// <summary>Soft water stains with transparent edges and a brighter rim; each look differs in its blobs.</summary>
    public static Texture[] Puddles()
    {
        var looks = new Texture[3];
        for (var i = 0; i < looks.Length; i++)
        {
            var p = new TexturePainter(96, 96, "puddle " + i).Fill(Color.Clear);
            var rng = new Random(11 + i * 17);
            var blobs = new (Vector2 Centre, float Radius)[5];
            for (var b = 0; b < blobs.Length; b++)
            {
                blobs[b] = (new Vector2(30 + rng.Next(36), 30 + rng.Next(36)), 12 + rng.Next(14));
            }
            foreach (var (centre, radius) in blobs)
            {
                p.Circle(centre, radius + 2f, new Color(0.62f, 0.84f, 1f, 0.95f), softness: 5f);
            }
            foreach (var (centre, radius) in blobs)
            {
                p.Circle(centre + new Vector2(1f, 1.5f), radius - 3f, new Color(0.42f, 0.7f, 0.95f, 0.9f), softness: 7f);
            }
            p.Circle(blobs[0].Centre - new Vector2(4f, 5f), 3.5f, new Color(1f, 1f, 1f, 0.85f), softness: 3f);
            looks[i] = p.Apply();
        }
        return looks;
    }

    /// <summary>A round soft dot for water droplets.</summary>
    public static Texture SoftDot() => new TexturePainter(32, 32, "dot").Fill(Color.Clear).Circle(new Vector2(16, 16), 14, Color.White, softness: 6f).Apply();

    /// <summary>A four-pointed twinkle with a glowing core, for sparkles.</summary>
    public static Texture Sparkle()
    {
        const int size = 48;
        var texture = new Texture(size, size, "sparkle");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = MathF.Abs((x + 0.5f) / size * 2f - 1f);
                var dy = MathF.Abs((y + 0.5f) / size * 2f - 1f);
                // Two thin diamonds crossed, plus a soft glow.
                var ray = MathF.Max(1f - (dx * 5f + dy), 1f - (dy * 5f + dx));
                var glow = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy) * 2.2f);
                var a = Math.Clamp(MathF.Max(ray * 1.6f, glow * 1.2f), 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A small rounded paper chip for confetti.</summary>
    public static Texture Chip() => new TexturePainter(32, 20, "chip").Fill(Color.Clear).RoundedRect(2, 2, 28, 16, 4, Color.White).Apply();

    /// <summary>The soft dark disc painted under scenery standing on the ground.</summary>
    public static Texture ShadowBlob()
    {
        const int size = 64;
        var texture = new Texture(size, size, "baked shadow");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                a = MathF.Min(1f, a * 1.6f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture Repeat(Texture texture)
    {
        texture.Repeat = true;
        return texture;
    }
}
