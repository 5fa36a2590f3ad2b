namespace Engine.Desktop;

/// <summary>How the desktop window is opened.</summary>
public sealed record DesktopOptions
{
    /// <summary>Smallest window width the window can be resized to.</summary>
    public const int MinWidth = 480;

    /// <summary>Smallest window height the window can be resized to.</summary>
    public const int MinHeight = 360;

    /// <summary>Window title; the application gives its own, else the process's name is shown.</summary>
    public string Title { get; init; } = AppDomain.CurrentDomain.FriendlyName;

    /// <summary>
    /// Names the application's screenshots, recordings, default capture folder and font variable; the application
    /// gives its own, else the process's name is used.
    /// </summary>
    public AppIdentity App { get; init; } = AppIdentity.OfProcess();

    /// <summary>The window's icon at a few sizes (square RGBA); the system picks the one it shows. Empty leaves the default.</summary>
    public IReadOnlyList<Texture> Icons { get; init; } = Array.Empty<Texture>();

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Where the window's top left corner goes on the desktop; used only when that is on a monitor.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Start in fullscreen (F11 toggles either way).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Wait for the monitor's refresh before showing a frame (no tearing); off only for benchmarks.</summary>
    public bool Vsync { get; init; } = true;

    /// <summary>4× multisampling; costly under software GL, so off by default.</summary>
    public bool Msaa { get; init; }

    /// <summary>Open the audio device (otherwise the null device is used).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Developer aids: raylib's own log lines reach the console (without it raylib says nothing).</summary>
    public bool Debug { get; init; }

    /// <summary>
    /// Folder where raylib's own F12 screenshots and Ctrl+F12 recordings land; it writes into the working
    /// folder at window creation, so the host points that at this folder. Null means the application's
    /// <see cref="AppIdentity.CaptureFolderName"/> in the system temp folder.
    /// </summary>
    public string? CaptureFolder { get; init; }

    /// <summary>
    /// Run when the display goes away under the window (the X server ended, the connection broke), on the
    /// window's thread: the last chance to save, with <see cref="DesktopWindow.LastPlacement"/> still known.
    /// Returns the exit code the process then ends with. Null: the window library's own end (a raw line, exit 1).
    /// </summary>
    public Func<int>? DisplayLost { get; init; }

    internal string CaptureFolderOrDefault => CaptureFolder ?? Path.Combine(Path.GetTempPath(), App.CaptureFolderName);
}
