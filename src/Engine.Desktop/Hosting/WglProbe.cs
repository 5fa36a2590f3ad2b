/*
 * Registers a throwaway window class, creates a small window from it and passes that window to the
 * probe, which works through OpenGL set-up in the order Windows demands: pixel format, old-style
 * context, then the extension function that makes versioned contexts. Each step needs the one
 * before it, so the first failure picks the sentence returned. Nothing is kept between calls;
 * nested finally blocks release contexts, device context, window and class in reverse order of
 * creation.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Asks Windows' OpenGL for a 3.3 core context, as raylib's window library will, before raylib does: raylib
/// goes on with no window when that fails and crashes the process in its next call. A hidden window of its
/// own carries the context, and both are dropped at once.
/// </summary>
internal static unsafe partial class WglProbe
{
    /// <summary>
    /// A window class style, unlike the three flags below, which go into the pixel format
    /// descriptor; it shares the value 0x20 with one of them, but the two are not interchangeable.
    /// </summary>
    private const uint OwnDc = 0x20;
    private const uint DrawToWindow = 0x4;
    private const uint SupportOpenGl = 0x20;
    private const uint DoubleBuffer = 0x1;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int CoreProfile = 0x1;

    /// <summary>Null when OpenGL 3.3 core contexts can be made, else why not, in words for a player.</summary>
    public static string? WhyNot()
    {
        var instance = GetModuleHandleW(null);
        var className = "CarServiceOpenGlProbe\0";
        // Windows gets this raw pointer for registering, creating and unregistering, so the string
        // must stay pinned until the class is gone.
        fixed (char* name = className)
        {
            var windowClass = new WindowClass
            {
                Size = (uint)sizeof(WindowClass),
                Style = OwnDc,
                Procedure = NativeLibrary.GetExport(NativeLibrary.Load("user32.dll"), "DefWindowProcW"),
                Instance = instance,
                ClassName = (IntPtr)name,
            };
            if (RegisterClassExW(&windowClass) == 0)
            {
                return null; // nothing to probe with: raylib is left to try
            }
            var window = CreateWindowExW(0, name, name, 0, 0, 0, 16, 16, IntPtr.Zero, IntPtr.Zero, instance, IntPtr.Zero);
            try
            {
                // A window that can't be created counts like a failed registration: null, meaning
                // no objection rather than proof that OpenGL works.
                return window == IntPtr.Zero ? null : Probe(window);
            }
            finally
            {
                // The window goes first, because Windows refuses to unregister a class that still
                // has windows.
                if (window != IntPtr.Zero)
                {
                    DestroyWindow(window);
                }
                UnregisterClassW(name, instance);
            }
        }
    }

    private static string? Probe(IntPtr window)
    {
        var dc = GetDC(window);
        try
        {
            // PIXELFORMATDESCRIPTOR: 40 bytes; RGBA, 32-bit colour, 24-bit depth, 8-bit stencil.
            var format = stackalloc byte[40];
            // Memory from stackalloc has no guaranteed contents, and the fields not set below must
            // be zero; the zero at offset 8 is what selects RGBA.
            new Span<byte>(format, 40).Clear();
            *(ushort*)format = 40;
            *(ushort*)(format + 2) = 1;
            *(uint*)(format + 4) = DrawToWindow | SupportOpenGl | DoubleBuffer;
            format[9] = 32;
            format[23] = 24;
            format[24] = 8;
            var chosen = ChoosePixelFormat(dc, format);
            // ChoosePixelFormat returns the index of the nearest match, counted from 1, so 0 means
            // failure. A window's pixel format can be set only once, which is why a disposable
            // window is used.
            if (chosen == 0 || SetPixelFormat(dc, chosen, format) == 0)
            {
                return "the graphics driver offers no OpenGL window format; the game needs OpenGL 3.3 (update the driver)";
            }
            var legacy = wglCreateContext(dc);
            if (legacy == IntPtr.Zero)
            {
                return "the graphics driver offers no OpenGL; the game needs OpenGL 3.3 (update the driver)";
            }
            try
            {
                // wglGetProcAddress finds extension functions only while a context is current on
                // the calling thread, hence the old-style context first.
                wglMakeCurrent(dc, legacy);
                var create = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)wglGetProcAddress("wglCreateContextAttribsARB\0"u8);
                if (create == null)
                {
                    return "the graphics driver offers no OpenGL 3.3, which the game needs (update the driver)";
                }
                // Name and value pairs closed by a zero: major 3, minor 3, core profile.
                var attributes = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfile, 0 };
                var context = create(dc, IntPtr.Zero, attributes);
                if (context == IntPtr.Zero)
                {
                    return "the graphics driver offers no OpenGL 3.3, which the game needs (update the driver)";
                }
                // Creation alone answers the question, so this context is deleted without ever
                // being made current.
                wglDeleteContext(context);
                return null;
            }
            finally
            {
                // Runs on each return above, and leaves the thread with no current context before
                // the old one is deleted.
                wglMakeCurrent(IntPtr.Zero, IntPtr.Zero);
                wglDeleteContext(legacy);
            }
        }
        finally
        {
            ReleaseDC(window, dc);
        }
    }

    // The name ends in a zero byte, as the C call reads it.
    private static IntPtr wglGetProcAddress(ReadOnlySpan<byte> name)
    {
        fixed (byte* n = name)
        {
            return GetProcAddress(n);
        }
    }

    /// <summary>
    /// Passed to Windows by pointer, so field order and types must match WNDCLASSEXW: 80 bytes in a
    /// 64-bit process, which sizeof reports in Size.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct WindowClass
    {
        public uint Size;
        public uint Style;
        public IntPtr Procedure;
        public int ClassExtra;
        public int WindowExtra;
        public IntPtr Instance;
        public IntPtr Icon;
        public IntPtr Cursor;
        public IntPtr Background;
        public IntPtr MenuName;
        public IntPtr ClassName;
        public IntPtr SmallIcon;
    }

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr GetModuleHandleW(string? name);

    [LibraryImport("user32.dll")]
    private static partial ushort RegisterClassExW(WindowClass* windowClass);

    [LibraryImport("user32.dll")]
    private static partial int UnregisterClassW(char* className, IntPtr instance);

    [LibraryImport("user32.dll")]
    private static partial IntPtr CreateWindowExW(uint exStyle, char* className, char* title, uint style, int x, int y, int width, int height,
        IntPtr parent, IntPtr menu, IntPtr instance, IntPtr param);

    [LibraryImport("user32.dll")]
    private static partial int DestroyWindow(IntPtr window);

    [LibraryImport("user32.dll")]
    private static partial IntPtr GetDC(IntPtr window);

    [LibraryImport("user32.dll")]
    private static partial int ReleaseDC(IntPtr window, IntPtr dc);

    [LibraryImport("gdi32.dll")]
    private static partial int ChoosePixelFormat(IntPtr dc, byte* format);

    [LibraryImport("gdi32.dll")]
    private static partial int SetPixelFormat(IntPtr dc, int format, byte* descriptor);

    [LibraryImport("opengl32.dll")]
    private static partial IntPtr wglCreateContext(IntPtr dc);

    [LibraryImport("opengl32.dll")]
    private static partial int wglMakeCurrent(IntPtr dc, IntPtr context);

    [LibraryImport("opengl32.dll")]
    private static partial int wglDeleteContext(IntPtr context);

    /// <summary>
    /// The entry point is spelled out because the method has another name, leaving the native one
    /// to the span wrapper above.
    /// </summary>
    [LibraryImport("opengl32.dll", EntryPoint = "wglGetProcAddress")]
    private static partial IntPtr GetProcAddress(byte* name);
}
