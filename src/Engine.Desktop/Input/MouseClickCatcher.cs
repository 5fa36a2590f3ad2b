namespace Engine.Desktop;

/// <summary>
/// raylib keeps only the mouse buttons' state at each poll, so a press and release that reach it in one poll
/// (a tap on a touchpad, an instant click) leave no trace. This puts a callback of ours in front of raylib's own
/// for GLFW's mouse button events, counts the presses, and passes every event on unchanged. Where GLFW's function
/// cannot be found (a stripped or non-ELF library) nothing is hooked and only the state is read, as before.
/// </summary>
internal static unsafe class MouseClickCatcher
{
    private const int Press = 1;
    private const int ButtonCount = 8;

    private static readonly int[] Presses = new int[ButtonCount];
    private static delegate* unmanaged<nint, int, int, int, void> _raylibCallback;
    private static nint _window;

    /// <summary>Whether presses are being counted.</summary>
    public static bool Hooked => _window != 0;

    /// <summary>Hooks the window's mouse buttons once it is open; false when that is not possible here.</summary>
    public static bool Hook()
    {
        var window = (nint)Rl.GetWindowHandle();
        if (window == 0 || _window == window || !OperatingSystem.IsLinux())
        {
            return _window == window && window != 0;
        }
        var path = NativeSymbols.LoadedPath("libraylib");
        if (path is null || !NativeLibrary.TryLoad(path, out var library) || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow))
        {
            return false;
        }
        var set = (delegate* unmanaged<nint, nint, nint>)NativeSymbols.Find(path, initWindow, "InitWindow", "glfwSetMouseButtonCallback");
        if (set == null)
        {
            return false;
        }
        Array.Clear(Presses);
        _raylibCallback = (delegate* unmanaged<nint, int, int, int, void>)set(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
        _window = window;
        return true;
    }

    /// <summary>Forgets the window (it closed); a new one is hooked again.</summary>
    public static void Release()
    {
        _window = 0;
        _raylibCallback = null;
        Array.Clear(Presses);
    }

    /// <summary>Presses of <paramref name="button"/> since the last call; the count starts again.</summary>
    public static int TakePresses(int button)
    {
        if ((uint)button >= ButtonCount)
        {
            return 0;
        }
        var count = Presses[button];
        Presses[button] = 0;
        return count;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == Press && (uint)button < ButtonCount)
        {
            Presses[button]++;
        }
        if (_raylibCallback != null)
        {
            _raylibCallback(window, button, action, mods);
        }
    }
}
