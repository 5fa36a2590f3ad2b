using System.Diagnostics;

namespace AppTests.Desktop;

/// <summary>
/// A virtual screen of this test's own (1920x1080) with openbox managing its windows, as on a player's desktop,
/// where fullscreen is the window manager's state and not only a window's size. The shared test display stays
/// without a window manager, so the other window tests running beside this one see no change.
/// </summary>
internal sealed class WindowManagerDisplay : IDisposable
{
    public const int ScreenWidth = 1920;
    public const int ScreenHeight = 1080;

    private readonly Process _server;
    private Process? _manager;

    private WindowManagerDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
        Environment = new Dictionary<string, string> { ["DISPLAY"] = name };
    }

    /// <summary>The display's name, ":N".</summary>
    public string Name { get; }

    /// <summary>What a program started on this display needs in its environment.</summary>
    public Dictionary<string, string> Environment { get; }

    public static string? WhyNot() =>
        !OperatingSystem.IsLinux() ? "window tests run on Linux under X"
        : ExternalTool.Find("Xvfb") is null ? "no Xvfb to make a screen with a window manager (Debian package xvfb)"
        : ExternalTool.Find("openbox") is null ? "no window manager to test under (Debian package openbox)"
        : ExternalTool.Find("xprop") is null ? "no xprop to read the window manager's state (Debian package x11-utils)"
        : Xdotool.WhyNot();

    /// <summary>Starts the screen and its window manager; returns once the manager has announced itself on it.</summary>
    public static WindowManagerDisplay Start()
    {
        // -displayfd: the server picks a free display itself and writes its number once it takes connections.
        var server = Process.Start(ExternalTool.Info("Xvfb", new[]
            {
                "-displayfd", "1", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp",
            })) ?? throw new Xunit.Sdk.XunitException("Xvfb did not start");
        var error = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLine()?.Trim();
        if (string.IsNullOrEmpty(number))
        {
            server.WaitForExit();
            server.Dispose();
            throw new Xunit.Sdk.XunitException($"Xvfb opened no display: {error.Result.ReplaceLineEndings(" ")}");
        }
        var display = new WindowManagerDisplay(server, ":" + number);
        try
        {
            display.StartManager();
            return display;
        }
        catch
        {
            display.Dispose();
            throw;
        }
    }

    /// <summary>The window manager's state of a window (<c>_NET_WM_STATE</c>), as xprop prints it.</summary>
    public string WindowState(string window) => ExternalTool.Run("xprop", Environment, "-id", window, "_NET_WM_STATE").Output;

    public void Dispose()
    {
        Stop(_manager);
        Stop(_server);
    }

    private void StartManager()
    {
        _manager = Process.Start(ExternalTool.Info("openbox", new[] { "--sm-disable" }, Environment))
            ?? throw new Xunit.Sdk.XunitException("openbox did not start");
        _ = _manager.StandardOutput.ReadToEndAsync();
        var managerError = _manager.StandardError.ReadToEndAsync();
        // A running manager of the freedesktop kind names its check window on the root window.
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(60) && !_manager.HasExited)
        {
            if (ExternalTool.Run("xprop", Environment, "-root", "_NET_SUPPORTING_WM_CHECK").Output.Contains("window id", StringComparison.Ordinal))
            {
                return;
            }
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException($"openbox did not take the display {Name}: {(_manager.HasExited ? managerError.Result : "")}");
    }

    private static void Stop(Process? process)
    {
        if (process is null)
        {
            return;
        }
        try
        {
            process.Kill();
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // It has gone already.
        }
        process.Dispose();
    }
}
