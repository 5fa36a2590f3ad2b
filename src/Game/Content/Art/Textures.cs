namespace Game.Content.Art;

/// <summary>The level's textures, painted in code.</summary>
internal static class Textures
{
    public static Texture Grass() =>
        Repeat(new TexturePainter(128, 128, "grass").Noise(10f, Palette.Grass, Palette.GrassDark, octaves: 2, seed: 3).Apply());

    public static Texture Asphalt() =>
        Repeat(new TexturePainter(128, 128, "asphalt").Noise(6f, Palette.Asphalt, Palette.AsphaltLight, octaves: 2, seed: 7).Apply());

    public static Texture ConcreteTiles() =>
        Repeat(new TexturePainter(128, 128, "concrete").Tiles(64, 64, 3, Palette.Concrete, Palette.ConcreteGrout).Apply());

    public static Texture WashTiles() =>
        Repeat(new TexturePainter(128, 128, "wash tiles").Tiles(32, 32, 2, Palette.WashTile, Palette.WashGrout).Apply());

    /// <summary>Soft water stains with transparent edges; each look differs in its blobs.</summary>
    public static Texture[] Puddles()
    {
        var looks = new Texture[3];
        for (var i = 0; i < looks.Length; i++)
        {
            var p = new TexturePainter(96, 96, "puddle " + i).Fill(Color.Clear);
            var rng = new Random(11 + i * 17);
            for (var b = 0; b < 5; b++)
            {
                var centre = new Vector2(30 + rng.Next(36), 30 + rng.Next(36));
                p.Circle(centre, 14 + rng.Next(16), new Color(0.55f, 0.78f, 0.95f, 0.9f), softness: 8f);
            }
            looks[i] = p.Apply();
        }
        return looks;
    }

    /// <summary>A round soft dot for water droplets and sparkles.</summary>
    public static Texture SoftDot() => new TexturePainter(32, 32, "dot").Fill(Color.Clear).Circle(new Vector2(16, 16), 14, Color.White, softness: 6f).Apply();

    private static Texture Repeat(Texture texture)
    {
        texture.Repeat = true;
        return texture;
    }
}
