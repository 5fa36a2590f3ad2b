using System.Diagnostics;
using AppTests.Reliability;

namespace AppTests.Desktop;

/// <summary>Presses keys in a real window through the X server's test extension, as a player's keyboard would.</summary>
internal static class Xdotool
{
    public static string? WhyNot() => ExternalTool.Find("xdotool") is null ? "no xdotool to press keys in the window (Debian package xdotool)" : null;

    /// <summary>The id of the game's window once it is mapped; fails the test if the game ends first or never shows one.</summary>
    public static string WaitForWindow(string title, GameProcess game)
    {
        var waited = Stopwatch.StartNew();
        while (!game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(120))
        {
            var (code, output) = ExternalTool.Run("xdotool", "search", "--onlyvisible", "--name", title);
            if (code == 0 && output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() is { } id)
            {
                return id.Trim();
            }
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException($"no window titled {title} appeared: {game.Error}");
    }

    /// <summary>Points at the window (so it has the keyboard without a window manager) and holds the key for a few frames.</summary>
    public static void Press(string window, string key)
    {
        ExternalTool.Run("xdotool", "mousemove", "--window", window, "20", "20");
        ExternalTool.Run("xdotool", "keydown", key);
        Thread.Sleep(200);
        ExternalTool.Run("xdotool", "keyup", key);
    }
}
