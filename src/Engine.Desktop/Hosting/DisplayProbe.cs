namespace Engine.Desktop;

/// <summary>
/// A connection to the X display, opened before the window is made and held until it is up. raylib crashes
/// the process when its window library fails to open the display, so that case must never get as far as
/// raylib. An X server that is still tearing down a client can refuse a connection made right after (the
/// connect gives EAGAIN, as after the last window of the process closed); it does not refuse one made while
/// another of ours is open, so holding this one also covers the window library's own connection.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private const int Attempts = 10;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(10);

    private readonly IntPtr _x11;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int> _close;
    private IntPtr _connection;

    private DisplayProbe(IntPtr x11, delegate* unmanaged[Cdecl]<IntPtr, int> close, IntPtr connection)
    {
        _x11 = x11;
        _close = close;
        _connection = connection;
    }

    /// <summary>
    /// The open connection (null on systems without X), or null with <paramref name="whyNot"/> set to why no
    /// window can be opened here.
    /// </summary>
    public static DisplayProbe? Open(out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            whyNot = "no display found (DISPLAY is not set)";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            whyNot = "the X11 client library (libX11.so.6) is not installed";
            return null;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            whyNot = "the X11 client library cannot open displays";
            return null;
        }
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            var connection = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)open)(null);
            if (connection != IntPtr.Zero)
            {
                return new DisplayProbe(x11, (delegate* unmanaged[Cdecl]<IntPtr, int>)close, connection);
            }
            if (attempt < Attempts)
            {
                Thread.Sleep(RetryPause);
            }
        }
        NativeLibrary.Free(x11);
        whyNot = $"the display {display} cannot be opened";
        return null;
    }

    /// <summary>Null when the display gives the OpenGL 3.3 context the window needs, else why not (<see cref="GlxProbe"/>).</summary>
    public string? WhyNoOpenGl() => GlxProbe.WhyNot(_x11, _connection);

    /// <summary>Closes the connection.</summary>
    public void Dispose()
    {
        if (_connection == IntPtr.Zero)
        {
            return;
        }
        _close(_connection);
        _connection = IntPtr.Zero;
        NativeLibrary.Free(_x11);
    }
}
