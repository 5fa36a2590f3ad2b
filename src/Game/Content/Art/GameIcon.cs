namespace Game.Content.Art;

/// <summary>
/// The game's icon: a car at the wash on a rounded blue tile, a water drop and foam above it. Painted on a
/// 128-unit grid scaled to the size asked for, so every size is drawn sharp rather than scaled from another.
/// </summary>
public static class GameIcon
{
    /// <summary>Sizes handed to the window: its title bar, task bar and task switcher at the usual scales.</summary>
    public static readonly int[] WindowSizes = { 16, 32, 48, 64 };

    /// <summary>The icon at each of <see cref="WindowSizes"/>.</summary>
    public static Texture[] ForWindow() => Array.ConvertAll(WindowSizes, Paint);

    /// <summary>The icon as square RGBA pixels of side <paramref name="size"/>.</summary>
    public static Texture Paint(int size)
    {
        var s = size / 128f;
        var soft = MathF.Max(1f, 1.5f * s);
        var p = new TexturePainter(size, size, $"icon {size}").Fill(Color.Clear);
        Vector2 At(float x, float y) => new(x * s, y * s);
        void Rect(float x, float y, float w, float h, float r, Color c) => p.RoundedRect(x * s, y * s, w * s, h * s, r * s, c);
        void Disc(float x, float y, float r, Color c) => p.Circle(At(x, y), r * s, c, softness: soft);

        // The tile, with the wash bay's lighter floor along its foot.
        Rect(4, 4, 120, 120, 28, Palette.WashBlue);
        Rect(4, 88, 120, 36, 28, Palette.WashCyan);
        Rect(4, 88, 120, 14, 0, Palette.WashCyan);

        // The car: body, cabin and windows in the first paint, then the wheels.
        var paint = Palette.CarPaints[0];
        Rect(30, 52, 58, 30, 12, paint);
        Rect(14, 68, 100, 28, 11, paint);
        Rect(38, 58, 20, 15, 4, Palette.Glass);
        Rect(62, 58, 20, 15, 4, Palette.Glass);
        Rect(100, 74, 10, 7, 3, Palette.Light);
        foreach (var x in new[] { 38f, 90f })
        {
            Disc(x, 96, 14, Palette.Rubber);
            Disc(x, 96, 6.5f, Palette.Hub);
        }

        // A drop and foam over the roof, as the wash's icon draws them.
        Disc(96, 36, 13, Palette.White);
        Sprites.Triangle(p, At(96, 10), At(84.5f, 32), At(107.5f, 32), Palette.White);
        Disc(96, 36, 9, Palette.WashCyan);
        Sprites.Triangle(p, At(96, 16), At(88, 32), At(104, 32), Palette.WashCyan);
        Disc(26, 40, 9, Palette.Foam);
        Disc(40, 30, 6, Palette.Foam);
        Disc(52, 40, 5, Palette.Foam);
        return p.Apply();
    }
}
