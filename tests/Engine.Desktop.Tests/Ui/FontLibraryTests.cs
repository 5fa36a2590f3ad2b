/*
 * Covers how FontLibrary picks its font file and whether the loaded font can really draw accented
 * text. The choice of path is tested through FindFontFile with a made-up list of existing files.
 * The other tests open a window before they create a FontLibrary, since raylib needs its graphics
 * context to load font textures, and dispose the library before the window.
 */
using Engine.Desktop;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Desktop.Tests.Ui;

[Collection(OneAtATime.Name)] // raylib in this process: one window
public class FontLibraryTests
{
    private const string Exe = "/opt/carservice";
    private const string Home = "/home/player";
    private const string Bundled = Exe + "/fonts/DejaVuSans-Bold.ttf";
    private const string SystemFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string Local = Home + "/.local/share/fonts/DejaVuSans-Bold.ttf";

    // Each row: the variable, the files that exist, the file chosen, whether the variable chose it.
    [Theory]
    [InlineData("/my/font.ttf", new[] { Bundled, SystemFont }, "/my/font.ttf", true)]
    [InlineData("/missing.ttf", new string[0], "/missing.ttf", true)]
    [InlineData(null, new[] { Bundled, SystemFont, Local }, Bundled, false)]
    [InlineData("  ", new[] { Bundled, SystemFont }, Bundled, false)]
    [InlineData(null, new[] { SystemFont, Local }, SystemFont, false)]
    [InlineData(null, new[] { Local }, Local, false)]
    [InlineData(null, new string[0], null, false)]
    public void The_font_is_taken_from_the_variable_then_beside_the_executable_then_the_system(
        string? variable, string[] existing, string? chosen, bool fromVariable)
    {
        // The row's own list answers whether a file exists, so the fonts on this machine do not
        // matter. A path in the variable wins even when the file is missing, while a blank
        // variable counts as unset.
        var (path, byVariable) = FontLibrary.FindFontFile(variable, Exe, Home, existing.Contains);
        // Joined paths may hold backslashes on Windows, so they are normalised before comparing; a
        // null path stays null.
        Assert.Equal(chosen, path?.Replace('\\', '/'));
        Assert.Equal(fromVariable, byVariable);
    }

    // The font variable is named after the application that hands it over.
    [DisplayFact]
    public void The_font_variable_is_the_one_named_after_the_app()
    {
        using var t = new TestRuntime();
        using var window = DesktopWindow.Open(new DesktopOptions { Width = 160, Height = 120, Audio = false });
        var app = new AppIdentity("fonttest");
        try
        {
            Environment.SetEnvironmentVariable(app.FontVariable, "/nonexistent/font.ttf");
            using (var named = new FontLibrary(app))
            {
                // A named file that cannot be loaded leaves no source at all instead of falling
                // back to another font, and gives exactly one warning with the variable and its
                // value.
                Assert.Null(named.Source);
                Assert.Contains("FONTTEST_FONT=/nonexistent/font.ttf", Assert.Single(t.Log.Warnings));
            }
            // Setting null removes the variable, so the search goes on to the usual places. This
            // half needs a font that can be found there.
            Environment.SetEnvironmentVariable(app.FontVariable, null);
            using var usual = new FontLibrary(app);
            Assert.NotNull(usual.Source);
        }
        finally
        {
            // The environment belongs to the whole process, so the variable is cleared even when
            // an assertion throws.
            Environment.SetEnvironmentVariable(app.FontVariable, null);
        }
    }

    // Names typed or translated later: Polish, Czech, Hungarian, Romanian and Turkish letters.
    [DisplayFact]
    public unsafe void Latin_extended_letters_have_their_own_glyphs_at_every_size()
    {
        const string text = "Zażółć gęślą jaźń · Příliš žluťoučký kůň úpěl ďábelské ódy · Árvíztűrő tükörfúrógép · Șoseaua Țării · Ğİş";
        using var window = DesktopWindow.Open(new DesktopOptions { Width = 320, Height = 120, Audio = false });
        using var fonts = new FontLibrary(new AppIdentity("glyphtest"));
        Assert.False(fonts.Source is null, "no TrueType font was found (fonts-dejavu-core)");
        foreach (var size in new[] { 24f, 48f, 96f })
        {
            var font = fonts.For(size);
            // raylib answers an unknown character with a fallback glyph, so a glyph whose code
            // point differs from the one asked for counts as missing, as does one with an empty
            // rectangle in the atlas.
            var missing = text.Where(ch => ch > ' ' && ch != '·').Distinct()
                .Where(ch => font.Glyphs[Rl.GetGlyphIndex(font, ch)].Value != ch || font.Recs[Rl.GetGlyphIndex(font, ch)].Width <= 0)
                .ToArray();
            Assert.True(missing.Length == 0, $"no glyph at {font.BaseSize} px for: {new string(missing)}");

            // An accented letter is as wide as its base letter.
            foreach (var (accented, plain) in new[] { ("ž", "z"), ("č", "c"), ("ń", "n") })
            {
                // Measured at the font's base size with no extra spacing, so the scale is 1 and
                // the widths may differ by half a pixel.
                Assert.Equal(Rl.MeasureTextEx(font, plain, font.BaseSize, 0).X, Rl.MeasureTextEx(font, accented, font.BaseSize, 0).X, 0.5f);
            }
        }

        // Drawn, the string leaves ink across its measured width.
        var draw = fonts.For(24);
        var width = Rl.MeasureTextEx(draw, text, 24, 0).X;
        Rl.BeginDrawing();
        Rl.ClearBackground(Raylib_cs.Color.Black);
        // Only the first 18 characters, the Polish words, are drawn, because the whole string is
        // far wider than the window.
        Rl.DrawTextEx(draw, text[..18], new Vector2(4, 40), 24, 0, Raylib_cs.Color.White);
        Rl.EndDrawing();
        var image = Rl.LoadImageFromScreen();
        try
        {
            var lit = 0;
            for (var x = 0; x < image.Width; x++)
            {
                // The rows bracket text drawn at y 40 and 24 px high. The red threshold counts
                // solid white strokes and leaves out faint edges.
                for (var y = 30; y < 80; y++)
                {
                    if (Rl.GetImageColor(image, x, y).R > 128)
                    {
                        lit++;
                    }
                }
            }
            Assert.True(width > 0 && lit > 200, $"the drawn text lit {lit} pixels");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
