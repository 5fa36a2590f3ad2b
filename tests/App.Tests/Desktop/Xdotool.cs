using System.Diagnostics;
using AppTests.Reliability;

namespace AppTests.Desktop;

/// <summary>Presses keys in a real window through the X server's test extension, as a player's keyboard would.</summary>
internal static class Xdotool
{
    public static string? WhyNot() => ExternalTool.Find("xdotool") is null ? "no xdotool to press keys in the window (Debian package xdotool)" : null;

    /// <summary>Why another client's window cannot take the keyboard from the game here, or null when it can.</summary>
    public static string? WhyNoOtherWindow() =>
        WhyNot() ?? (ExternalTool.Find("xmessage") is null ? "no xmessage to take the keyboard from the game (Debian package x11-utils)" : null);

    /// <summary>The id of the game's window once it is mapped; fails the test if the game ends first or never shows one.</summary>
    public static string WaitForWindow(string title, GameProcess game, IDictionary<string, string>? display = null) =>
        WaitForVisible(game, "--name", title, display);

    /// <summary>The id of this game process's own window once it is mapped, where other games show windows of the same title.</summary>
    public static string WaitForWindowOf(GameProcess game) => WaitForVisible(game, "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Gives the keyboard to another client's window, for as long as the returned process lives, and waits until the
    /// game's <paramref name="window"/> has lost it: a window takes the focus once as it shows, so a game that showed
    /// just before is given the chance and then moved off again.
    /// </summary>
    public static IDisposable TakeKeyboardFrom(string window, GameProcess game)
    {
        var other = Process.Start(ExternalTool.Info("xmessage", new[] { "-name", "carservice-other", "-geometry", "200x80+0+0", "other window" }))
            ?? throw new Xunit.Sdk.XunitException("xmessage did not start");
        try
        {
            var (code, output) = ExternalTool.Run("xdotool", "search", "--sync", "--onlyvisible", "--classname", "carservice-other");
            var id = code == 0 ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim() : null;
            if (id is null)
            {
                throw new Xunit.Sdk.XunitException($"xmessage showed no window: {output}");
            }
            var waited = Stopwatch.StartNew();
            while (!game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                ExternalTool.Run("xdotool", "mousemove", "--window", id, "10", "10");
                ExternalTool.Run("xdotool", "windowfocus", "--sync", id);
                var (_, focused) = ExternalTool.Run("xdotool", "getwindowfocus");
                if (focused.Trim() != window)
                {
                    return new Closing(other);
                }
                Thread.Sleep(100);
            }
            throw new Xunit.Sdk.XunitException($"the game's window kept the keyboard: {game.Error}");
        }
        catch
        {
            other.Kill();
            other.Dispose();
            throw;
        }
    }

    private static string WaitForVisible(GameProcess game, string by, string value, IDictionary<string, string>? display = null)
    {
        var waited = Stopwatch.StartNew();
        while (!game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(120))
        {
            var (code, output) = ExternalTool.Run("xdotool", display, "search", "--onlyvisible", by, value);
            if (code == 0 && output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() is { } id)
            {
                return id.Trim();
            }
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException($"no window ({by} {value}) appeared: {game.Error}");
    }

    /// <summary>Points at the window (so it has the keyboard without a window manager) and holds the key for a few frames.</summary>
    public static void Press(string window, string key)
    {
        ExternalTool.Run("xdotool", "mousemove", "--window", window, "20", "20");
        ExternalTool.Run("xdotool", "keydown", key);
        Thread.Sleep(200);
        ExternalTool.Run("xdotool", "keyup", key);
    }

    // Closes the other client's window with the test that opened it.
    private sealed class Closing(Process process) : IDisposable
    {
        public void Dispose()
        {
            try
            {
                process.Kill();
            }
            catch (InvalidOperationException)
            {
                // It has gone already.
            }
            process.Dispose();
        }
    }
}
