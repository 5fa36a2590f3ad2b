using System.Globalization;
using Engine.Desktop;

namespace App;

/// <summary>
/// Keeps the window's size, position and fullscreen state in the save between runs, in entries of their own.
/// The command line wins: a size, <c>--fullscreen</c> or <c>--windowed</c> given there is used as given.
/// </summary>
internal static class WindowMemory
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>How the window opens this run: what the command line gave, else what the last run left.</summary>
    public static WindowPlacement Restore(AppOptions options, IPrefsStore store, LogHub log)
    {
        var width = options.Width;
        var height = options.Height;
        if (!options.SizeGiven && store.HasKey(WidthKey) && store.HasKey(HeightKey))
        {
            var (w, h) = (store.GetInt(WidthKey, NotWhole), store.GetInt(HeightKey, NotWhole));
            if (Fits(w, DesktopOptions.MinWidth) && Fits(h, DesktopOptions.MinHeight))
            {
                (width, height) = (w, h);
            }
            else
            {
                log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"The saved window size {Shown(store, WidthKey)}x{Shown(store, HeightKey)} is out of range (whole numbers from {DesktopOptions.MinWidth}x{DesktopOptions.MinHeight} to {CommandLineOptions.MaxWindowSide}x{CommandLineOptions.MaxWindowSide}); the window opens at {width}x{height}."));
            }
        }
        (int, int)? position = null;
        if (store.HasKey(XKey) && store.HasKey(YKey))
        {
            var (x, y) = (store.GetInt(XKey, NotWhole), store.GetInt(YKey, NotWhole));
            if (x != NotWhole && y != NotWhole)
            {
                position = (x, y);
            }
            else
            {
                log.Warning($"The saved window position {Shown(store, XKey)},{Shown(store, YKey)} is not two whole numbers; the window opens where the system puts it.");
            }
        }
        var fullscreen = options.Fullscreen || (!options.Windowed && store.GetInt(FullscreenKey) == 1);
        return new WindowPlacement(width, height, position, fullscreen);
    }

    /// <summary>Stores how the window is now, for the next run.</summary>
    public static void Remember(IPrefsStore store, WindowPlacement placement)
    {
        store.SetInt(WidthKey, placement.Width);
        store.SetInt(HeightKey, placement.Height);
        if (placement.Position is { } at)
        {
            store.SetInt(XKey, at.X);
            store.SetInt(YKey, at.Y);
        }
        store.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
    }

    private static bool Fits(int side, int min) => side >= min && side <= CommandLineOptions.MaxWindowSide;

    // What GetInt gives for an entry that is not a whole number (no side or position is this).
    private const int NotWhole = int.MinValue;

    // A stored entry as it is, whatever its type, for a line about it.
    private static string Shown(IPrefsStore store, string key)
    {
        if (store.GetInt(key, NotWhole) is var whole and not NotWhole)
        {
            return whole.ToString(CultureInfo.InvariantCulture);
        }
        var number = store.GetFloat(key, float.NaN);
        return float.IsNaN(number) ? $"\"{store.GetString(key)}\"" : number.ToString(CultureInfo.InvariantCulture);
    }
}
