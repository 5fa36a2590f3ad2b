/*
 * Checks TexturePainter by drawing onto small textures and reading back single pixels chosen to
 * fall inside, outside or on the edge of a pattern. Drawing calls chain on one painter and its
 * Texture is read afterwards. Expected colours are compared through Near, except where partial
 * coverage, noise contrast or seams need a range.
 */
namespace Engine.Tests.Rendering;

public class TexturePainterTests
{
    /// <summary>
    /// The default tolerance is one and a half steps of an 8-bit channel, enough to absorb rounding
    /// in blending and storage.
    /// </summary>
    private static void Near(Color expected, Color actual, float eps = 1.5f / 255f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) <= eps && MathF.Abs(expected.G - actual.G) <= eps
            && MathF.Abs(expected.B - actual.B) <= eps && MathF.Abs(expected.A - actual.A) <= eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Gradients_run_exactly_from_edge_to_edge()
    {
        // Five rows make four steps, so row 0 is pure red, row 4 pure blue and row 2 exactly
        // halfway.
        var vertical = new TexturePainter(3, 5).VerticalGradient(Color.Red, Color.Blue).Texture;
        Near(Color.Red, vertical.GetPixel(1, 0));
        Near(Color.Blue, vertical.GetPixel(1, 4));
        Near(Color.Lerp(Color.Red, Color.Blue, 0.5f), vertical.GetPixel(2, 2));

        var horizontal = new TexturePainter(5, 2).HorizontalGradient(Color.Black, Color.White).Texture;
        Near(Color.Black, horizontal.GetPixel(0, 1));
        Near(Color.White, horizontal.GetPixel(4, 1));
    }

    [Fact]
    public void Patterns_alternate_where_expected()
    {
        // Cells are 2 pixels wide: x = 1 and x = 2 lie in different cells, and moving on one cell
        // in both directions returns to the first colour.
        var checker = new TexturePainter(8, 8).Checker(2, Color.White, Color.Black).Texture;
        Near(Color.White, checker.GetPixel(1, 1));
        Near(Color.Black, checker.GetPixel(2, 1));
        Near(Color.White, checker.GetPixel(2, 2));

        // The one-pixel gap takes the first column and row of each 8-pixel tile, hence grey at x =
        // 0 and at y = 8.
        var tiles = new TexturePainter(16, 16).Tiles(8, 8, 1, Color.White, Color.Gray).Texture;
        Near(Color.Gray, tiles.GetPixel(0, 5));
        Near(Color.Gray, tiles.GetPixel(5, 8));
        Near(Color.White, tiles.GetPixel(4, 4));
        // Row y = 12 is in the second course, which is shifted by half a tile: the gap moves from
        // x = 0 to x = 4.
        var bricks = new TexturePainter(16, 16).Tiles(8, 8, 1, Color.White, Color.Gray, staggered: true).Texture;
        Near(Color.Gray, bricks.GetPixel(4, 12));
        Near(Color.White, bricks.GetPixel(0, 12));

        var stripes = new TexturePainter(16, 4).Stripes(4, Color.Red, Color.Blue).Texture;
        Near(Color.Red, stripes.GetPixel(3, 2));
        Near(Color.Blue, stripes.GetPixel(4, 2));
        Near(Color.Red, stripes.GetPixel(8, 0));
    }

    [Fact]
    public void Circles_and_rounded_rectangles_have_soft_edges_and_leave_the_rest_alone()
    {
        // Pixel (22, 23), measured at its middle, is about 9.92 from the centre, so a radius of 10
        // cuts through it.
        var disc = new TexturePainter(32, 32).Circle(new Vector2(16, 16), 10, Color.Red).Texture;
        Near(Color.Red, disc.GetPixel(16, 16));
        Near(Color.Clear, disc.GetPixel(1, 1));
        // A pixel straddling the edge is partly covered.
        Assert.InRange(disc.GetPixel(22, 23).A, 0.2f, 0.8f);

        // The outline's width goes inwards, covering distances 8 to 10. Pixel (16, 7) is about 8.5
        // away and therefore solid.
        var ring = new TexturePainter(32, 32).CircleOutline(new Vector2(16, 16), 10, 2, Color.White).Texture;
        Near(Color.Clear, ring.GetPixel(16, 16));
        Near(Color.White, ring.GetPixel(16, 7));

        var panel = new TexturePainter(40, 20).RoundedRect(0, 0, 40, 20, 8, Color.Blue).Texture;
        Near(Color.Blue, panel.GetPixel(20, 10));
        Near(Color.Blue, panel.GetPixel(20, 0));
        Near(Color.Clear, panel.GetPixel(0, 0));
        Assert.InRange(panel.GetPixel(2, 2).A, 0.01f, 0.99f);

        var frame = new TexturePainter(40, 20).RoundedRectOutline(0, 0, 40, 20, 4, 2, Color.Blue).Texture;
        Near(Color.Blue, frame.GetPixel(20, 0));
        Near(Color.Clear, frame.GetPixel(20, 10));
    }

    [Fact]
    public void Drawing_composites_by_alpha_and_fill_replaces()
    {
        // The circle is larger than the texture, so no soft edge interferes and half-transparent
        // red over blue gives an even mix with full alpha.
        var painter = new TexturePainter(4, 4).Fill(Color.Blue).Circle(new Vector2(2, 2), 10, Color.Red.WithAlpha(0.5f));
        Near(new Color(0.5f, 0f, 0.5f, 1f), painter.Texture.GetPixel(1, 1));

        // Blending a fully transparent colour would change nothing, so a clear pixel proves that
        // Fill overwrites.
        painter.Fill(Color.Clear);
        Near(Color.Clear, painter.Texture.GetPixel(1, 1));

        // Read after the last drawing call, so the increase by one comes from Apply alone.
        var version = painter.Texture.Version;
        Assert.Same(painter.Texture, painter.Apply());
        Assert.Equal(version + 1, painter.Texture.Version);
    }

    [Fact]
    public void Noise_stays_between_its_colours_repeats_by_seed_and_tiles_seamlessly()
    {
        Texture Noise(int seed) => new TexturePainter(32, 32).Noise(8, Color.Black, Color.White, octaves: 2, seed: seed).Texture;
        var a = Noise(3);
        Assert.Equal(a.Pixels, Noise(3).Pixels);
        Assert.NotEqual(a.Pixels, Noise(4).Pixels);

        var values = Enumerable.Range(0, 32 * 32).Select(i => a.GetPixel(i % 32, i / 32).R).ToArray();
        // Without contrast a single flat colour would pass the seam check below.
        Assert.True(values.Max() - values.Min() > 0.3f, "noise has contrast");

        // Across the wrap (right edge to left edge) it changes about as little as between neighbours inside.
        var steepest = 0f;
        var seam = 0f;
        for (var y = 0; y < 32; y++)
        {
            // Ends at 30 because x + 1 is read; the step from 31 back to 0 is measured separately
            // as the seam.
            for (var x = 0; x < 31; x++)
            {
                steepest = MathF.Max(steepest, MathF.Abs(a.GetPixel(x + 1, y).R - a.GetPixel(x, y).R));
            }
            seam = MathF.Max(seam, MathF.Abs(a.GetPixel(0, y).R - a.GetPixel(31, y).R));
        }
        Assert.True(seam <= steepest * 1.5f + 1f / 255f, $"seam step {seam} against {steepest} inside");
    }
}
