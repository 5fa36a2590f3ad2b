using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The one native window: opening, fullscreen toggling, size and closing.</summary>
public sealed class DesktopWindow : IDisposable
{
    private int _windowedWidth;
    private int _windowedHeight;
    private (int X, int Y)? _windowedPosition;
    private bool _open;

    private DesktopWindow(int width, int height)
    {
        _windowedWidth = width;
        _windowedHeight = height;
    }

    /// <summary>Width of the drawable area in interface pixels (the framebuffer's over the window's content scale).</summary>
    public int Width => InterfaceSize().Width;

    /// <summary>The folder raylib writes its screenshots and recordings into, or null when they have none.</summary>
    public string? CaptureFolder { get; private init; }

    /// <summary>The private folder raylib itself writes its captures into, before they are filed into <see cref="CaptureFolder"/>.</summary>
    public string? WrittenFolder { get; private init; }

    /// <summary>Height of the drawable area in interface pixels.</summary>
    public int Height => InterfaceSize().Height;

    /// <summary>Width of the framebuffer in the display's own pixels.</summary>
    public int PixelWidth => Rl.GetRenderWidth();

    /// <summary>Height of the framebuffer in the display's own pixels.</summary>
    public int PixelHeight => Rl.GetRenderHeight();

    /// <summary>Whether the window covers the monitor.</summary>
    public bool IsFullscreen => Rl.IsWindowFullscreen();

    /// <summary>
    /// What a later run needs to open the window as it is now: the windowed size and position (kept from before
    /// fullscreen while in it) and whether it is fullscreen.
    /// </summary>
    public WindowPlacement Placement
    {
        get
        {
            if (IsFullscreen)
            {
                return new WindowPlacement(_windowedWidth, _windowedHeight, _windowedPosition, true);
            }
            return new WindowPlacement(Width, Height, CurrentPosition(), false);
        }
    }

    /// <summary>
    /// <see cref="Placement"/> as last read (<see cref="RefreshPlacement"/>, which the host calls every few
    /// frames): what can still be saved once the display is gone and nothing can be asked of it.
    /// </summary>
    public WindowPlacement LastPlacement { get; private set; }

    /// <summary>Reads <see cref="Placement"/> into <see cref="LastPlacement"/>.</summary>
    public void RefreshPlacement() => LastPlacement = Placement;

    /// <summary>The user asked the window to close (close button or window manager).</summary>
    public bool CloseRequested => Rl.WindowShouldClose();

    /// <summary>Opens the window or throws <see cref="WindowUnavailableException"/> with a reason a user can act on.</summary>
    public static DesktopWindow Open(DesktopOptions options)
    {
        RaylibLog.Use(options.Debug);
        using var display = DisplayProbe.Open(out var whyNot);
        if (whyNot is not null)
        {
            throw new WindowUnavailableException(whyNot);
        }
        if ((OperatingSystem.IsWindows() ? WglProbe.WhyNot() : display?.WhyNoOpenGl()) is { } noOpenGl)
        {
            throw new WindowUnavailableException(noOpenGl, displayWorks: true);
        }

        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (options.Vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        // raylib then opens the window at the content scale's multiple of the size asked and draws the 2D part
        // through that scale, so the interface keeps the physical size it has at scale 1 and stays sharp.
        flags |= ConfigFlags.HighDpiWindow;
        Rl.SetConfigFlags(flags);

        // raylib writes its F12 screenshots and Ctrl+F12 recordings into the working folder it sees when the window
        // opens, by name and through links: a private folder of the run's own, from which the host files them
        // into the capture folder without following a link or replacing a file.
        var captureFolder = CaptureFolderCheck.Choose(options.CaptureFolderOrDefault, options.App);
        var written = captureFolder is null ? null : MakeWrittenFolder(options.App);
        var workingFolder = Directory.GetCurrentDirectory();
        var moved = written is not null && TrySetCurrentDirectory(written);

        try
        {
            Rl.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            if (moved)
            {
                TrySetCurrentDirectory(workingFolder);
            }
        }
        if (!Rl.IsWindowReady())
        {
            throw new WindowUnavailableException("the display did not accept a window with an OpenGL 3.3 context");
        }

        var window = new DesktopWindow(options.Width, options.Height)
        {
            _open = true,
            CaptureFolder = moved ? captureFolder : null,
            WrittenFolder = moved ? written : null,
        };
        Rl.SetWindowMinSize(ToWindowUnits(DesktopOptions.MinWidth, 0), ToWindowUnits(DesktopOptions.MinHeight, 1));
        Rl.SetExitKey(KeyboardKey.Null);
        SetIcons(options.Icons);
        if (options.Position is { } at)
        {
            if (OnAMonitor(at, options.Width, options.Height))
            {
                Rl.SetWindowPosition(at.X, at.Y);
            }
            else
            {
                Log.Warning($"The window position {at.X},{at.Y} is on none of the monitors there are now; the window opens where the system puts it.");
            }
        }
        if (options.Fullscreen)
        {
            window.ToggleFullscreen();
        }
        window.RefreshPlacement();
        return window;
    }

    /// <summary>Switches between fullscreen at the monitor's size and the last windowed size.</summary>
    public void ToggleFullscreen()
    {
        if (Rl.IsWindowFullscreen())
        {
            Rl.ToggleFullscreen();
            Rl.SetWindowSize(ToWindowUnits(_windowedWidth, 0), ToWindowUnits(_windowedHeight, 1));
            return;
        }
        _windowedWidth = Width;
        _windowedHeight = Height;
        _windowedPosition = CurrentPosition();
        var monitor = Rl.GetCurrentMonitor();
        var width = Rl.GetMonitorWidth(monitor);
        var height = Rl.GetMonitorHeight(monitor);
        if (width > 0 && height > 0)
        {
            Rl.SetWindowSize(width, height);
        }
        Rl.ToggleFullscreen();
    }

    /// <summary>Closes the window and the GL context.</summary>
    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        Rl.CloseWindow();
        if (WrittenFolder is { } written)
        {
            try
            {
                Directory.Delete(written, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The system's temp folder is cleaned by the system.
            }
        }
    }

    private static string? MakeWrittenFolder(AppIdentity app)
    {
        try
        {
            // Made for this run only and open to this user only, so nothing can stand in it before raylib writes.
            return Directory.CreateTempSubdirectory(app.CaptureFolderName + "-raw-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No private folder for raylib's captures could be made ({e.Message}); F12 takes no screenshots.");
            return null;
        }
    }

    /// <summary>
    /// The drawable area in interface pixels. raylib's own screen size is that only until the first resize (then
    /// it takes the window's pixels, while its drawing scale stays), so it is worked out from the framebuffer.
    /// On macOS the system does the scaling and raylib's screen size is in the system's points.
    /// </summary>
    internal static (int Width, int Height) InterfaceSize()
    {
        if (OperatingSystem.IsMacOS())
        {
            return (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        }
        var scale = ContentScale();
        return ((int)MathF.Round(Rl.GetRenderWidth() / scale.X), (int)MathF.Round(Rl.GetRenderHeight() / scale.Y));
    }

    /// <summary>How many of the display's pixels an interface pixel takes (2 on a desktop scaled to 200 %).</summary>
    internal static Vector2 ContentScale()
    {
        var scale = Rl.GetWindowScaleDPI();
        return new Vector2(scale.X > 0f ? scale.X : 1f, scale.Y > 0f ? scale.Y : 1f);
    }

    // Sizes given to the window library are in the desktop's units: its pixels, except on macOS, where they are points.
    private static int ToWindowUnits(int interfacePixels, int axis)
    {
        if (OperatingSystem.IsMacOS())
        {
            return interfacePixels;
        }
        var scale = ContentScale();
        return (int)MathF.Round(interfacePixels * (axis == 0 ? scale.X : scale.Y));
    }

    // The window library copies the pixels, so they are pinned only for the call.
    private static unsafe void SetIcons(IReadOnlyList<Texture> icons)
    {
        if (icons.Count == 0)
        {
            return;
        }
        var handles = new GCHandle[icons.Count];
        var images = new Raylib_cs.Image[icons.Count];
        try
        {
            for (var i = 0; i < icons.Count; i++)
            {
                handles[i] = GCHandle.Alloc(icons[i].Pixels, GCHandleType.Pinned);
                images[i] = new Raylib_cs.Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Raylib_cs.Image* first = images)
            {
                Rl.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var handle in handles)
            {
                if (handle.IsAllocated)
                {
                    handle.Free();
                }
            }
        }
    }

    private static (int X, int Y) CurrentPosition()
    {
        var at = Rl.GetWindowPosition();
        return ((int)at.X, (int)at.Y);
    }

    // The title bar's end of the window must be on a monitor that is there now, or the player could not reach it.
    private static bool OnAMonitor((int X, int Y) at, int width, int height)
    {
        var reachX = Math.Min(width, WindowPlacement.VisibleCorner);
        var reachY = Math.Min(height, WindowPlacement.VisibleCorner);
        for (var m = 0; m < Rl.GetMonitorCount(); m++)
        {
            var origin = Rl.GetMonitorPosition(m);
            int left = (int)origin.X, top = (int)origin.Y;
            int right = left + Rl.GetMonitorWidth(m), bottom = top + Rl.GetMonitorHeight(m);
            if (at.X >= left && at.Y >= top && at.X + reachX <= right && at.Y + reachY <= bottom)
            {
                return true;
            }
        }
        return false;
    }

    private static bool TrySetCurrentDirectory(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
