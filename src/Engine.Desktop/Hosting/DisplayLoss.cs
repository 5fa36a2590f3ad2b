namespace Engine.Desktop;

/// <summary>
/// What happens when the X display goes away under a running window (the X server ends, the connection
/// breaks). Xlib then calls its I/O error handler and ends the process; its own handler prints a raw line and
/// exits at once. Ours runs the game's handler first (final save, the window placement, one line of ours)
/// and ends the process with the exit code it gives. Only the thread that watches runs it; another that
/// meets the lost connection first waits for that one, which meets it at its next call into the display.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static Func<int>? _onLost;
    private static int _watchingThread;
    private static int _handling;

    /// <summary>Makes <paramref name="onLost"/> the answer to a lost display, for the calling thread (the window's).</summary>
    public static void Watch(Func<int> onLost)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }
        // The library stays loaded for the process: the handler lives in it.
        if (!NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set))
        {
            return;
        }
        _onLost = onLost;
        _watchingThread = Environment.CurrentManagedThreadId;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)set)(&OnIOError);
    }

    /// <summary>Stops answering: the window is closed, so a later loss is nothing of the game's.</summary>
    public static void Stop() => _onLost = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnIOError(IntPtr display)
    {
        if (Environment.CurrentManagedThreadId != _watchingThread || Interlocked.Exchange(ref _handling, 1) == 1)
        {
            Thread.Sleep(Timeout.Infinite);
        }
        var code = 1;
        try
        {
            code = _onLost?.Invoke() ?? 1;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(ConsoleLogSink.Format(LogLevel.Error, $"Saving after the display went away failed: {e.GetType().Name}: {e.Message}".ReplaceLineEndings(" ")));
        }
        Environment.Exit(code);
        return 0;
    }
}
