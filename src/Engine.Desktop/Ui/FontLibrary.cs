using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The UI font at a few pixel sizes, looked up in this order: the file named by the application's
/// <see cref="AppIdentity.FontVariable"/>, the copy
/// of DejaVu Sans Bold that player builds carry beside the executable (in a macOS bundle, in Contents/Resources), the usual system font folders; raylib's
/// built-in font (with one warning line) when none loads.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Where player builds carry the font, relative to the executable's folder.</summary>
    public const string BundledFont = "fonts/DejaVuSans-Bold.ttf";

    private static readonly int[] Sizes = { 24, 48, 96 };

    private static readonly string[] SearchPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "/Library/Fonts/DejaVuSans-Bold.ttf",
        "C:/Windows/Fonts/DejaVuSans-Bold.ttf",
    };

    // Latin-1 and Latin Extended-A (Polish, Czech, Hungarian, Turkish...), the comma-below letters of Romanian,
    // and the few symbols game texts use.
    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly Font[] _fonts;
    private readonly bool _owned;

    /// <summary>Loads the font, honouring <paramref name="app"/>'s font variable; never throws for a missing or broken file.</summary>
    public FontLibrary(AppIdentity app)
    {
        var variable = app.FontVariable;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var (path, fromVariable) = FindFontFile(Environment.GetEnvironmentVariable(variable), InstallFolder.Files, home, File.Exists);
        if (path is not null && TryLoad(path, out _fonts))
        {
            _owned = true;
            Source = path;
            return;
        }
        var reason = path is null
            ? "DejaVu Sans Bold was found neither beside the executable nor in the usual font folders"
            : fromVariable ? $"{variable}={path} could not be loaded as a TrueType font" : $"{path} could not be loaded";
        Log.Warning($"Text uses raylib's built-in font: {reason}.");
        _fonts = new[] { Rl.GetFontDefault() };
        Source = null;
    }

    /// <summary>The file the font came from, or null for the built-in font.</summary>
    public string? Source { get; }

    /// <summary>The loaded font best suited to drawing at <paramref name="pixelSize"/>: the smallest at least that big.</summary>
    public Font For(float pixelSize)
    {
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i].BaseSize >= pixelSize * 0.9f)
            {
                return _fonts[i];
            }
        }
        return _fonts[^1];
    }

    /// <summary>The font used to measure text: the biggest loaded size, for the finest advances.</summary>
    public Font Measuring => _fonts[^1];

    /// <summary>Extra space between letters at a size: none for TrueType fonts, a tenth of the size for the built-in one.</summary>
    public static float Spacing(Font font, float size) => font.Texture.Id == Rl.GetFontDefault().Texture.Id ? size * 0.1f : 0f;

    /// <summary>Releases the font atlases.</summary>
    public void Dispose()
    {
        if (!_owned)
        {
            return;
        }
        foreach (var font in _fonts)
        {
            Rl.UnloadFont(font);
        }
    }

    /// <summary>The font file to try and whether the variable named it; null when no candidate exists.</summary>
    internal static (string? Path, bool FromVariable) FindFontFile(string? variable, string baseDirectory, string home, Func<string, bool> exists)
    {
        if (!string.IsNullOrWhiteSpace(variable))
        {
            return (variable, true);
        }
        var bundled = Path.Combine(baseDirectory, BundledFont);
        if (exists(bundled))
        {
            return (bundled, false);
        }
        foreach (var candidate in SearchPaths)
        {
            if (exists(candidate))
            {
                return (candidate, false);
            }
        }
        var local = Path.Combine(home, ".local/share/fonts/DejaVuSans-Bold.ttf");
        return (exists(local) ? local : null, false);
    }

    private static bool TryLoad(string path, out Font[] fonts)
    {
        fonts = Array.Empty<Font>();
        if (!File.Exists(path))
        {
            return false;
        }
        var loaded = new Font[Sizes.Length];
        var name = NativeText.Of(path);
        fixed (byte* n = name)
        fixed (int* codepoints = Codepoints)
        {
            for (var i = 0; i < Sizes.Length; i++)
            {
                var font = Rl.LoadFontEx((sbyte*)n, Sizes[i], codepoints, Codepoints.Length);
                if (font.Texture.Id == 0 || font.Texture.Id == Rl.GetFontDefault().Texture.Id || font.GlyphCount == 0)
                {
                    for (var k = 0; k < i; k++)
                    {
                        Rl.UnloadFont(loaded[k]);
                    }
                    return false;
                }
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                loaded[i] = font;
            }
        }
        fonts = loaded;
        return true;
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 0x180; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x218, 0x219, 0x21A, 0x21B });
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x2605, 0x2665 });
        return list.ToArray();
    }
}
