using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Asks the X display for an OpenGL 3.3 core context, as raylib's window library will, before raylib does:
/// raylib goes on with no window when that fails and crashes the process in its next call. The context is made
/// on our own connection and dropped at once; X errors it raises are taken here instead of ending the process.
/// </summary>
internal static unsafe class GlxProbe
{
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int CoreProfile = 0x1;
    private const int RenderType = 0x8011;
    private const int RgbaBit = 0x1;
    private const int DrawableType = 0x8010;
    private const int WindowBit = 0x1;
    private const int DoubleBuffer = 5;

    /// <summary>Null when the display gives an OpenGL 3.3 core context, else why not, in words for a player.</summary>
    public static string? WhyNot(IntPtr x11, IntPtr display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return "no OpenGL library (libGL.so.1) is installed; the game needs OpenGL 3.3";
        }
        // Left loaded: the window library opens the same library next.
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var queryExtension) ||
            !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseConfig) ||
            !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc) ||
            !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyContext) ||
            !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setErrorHandler) ||
            !NativeLibrary.TryGetExport(x11, "XSync", out var sync) ||
            !NativeLibrary.TryGetExport(x11, "XFree", out var free) ||
            !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen))
        {
            return "the OpenGL library offers no GLX; the game needs OpenGL 3.3";
        }
        int errorBase, eventBase;
        if (((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)queryExtension)(display, &errorBase, &eventBase) == 0)
        {
            return "the display has no OpenGL (no GLX); the game needs OpenGL 3.3";
        }
        var screen = ((delegate* unmanaged[Cdecl]<IntPtr, int>)defaultScreen)(display);
        var wanted = stackalloc int[] { RenderType, RgbaBit, DrawableType, WindowBit, DoubleBuffer, 1, 0 };
        int count;
        var configs = ((delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*>)chooseConfig)(display, screen, wanted, &count);
        if (configs == null || count == 0)
        {
            return "the display offers no OpenGL window format; the game needs OpenGL 3.3";
        }
        try
        {
            var name = "glXCreateContextAttribsARB\0"u8;
            IntPtr create;
            fixed (byte* n = name)
            {
                create = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)getProc)(n);
            }
            if (create == IntPtr.Zero)
            {
                return "the graphics driver cannot make OpenGL 3.3 contexts; the game needs OpenGL 3.3";
            }
            var attributes = stackalloc int[] { ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, CoreProfile, 0 };
            var setHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)setErrorHandler;
            var previous = setHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&IgnoreError);
            IntPtr context;
            try
            {
                context = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(display, configs[0], IntPtr.Zero, 1, attributes);
                ((delegate* unmanaged[Cdecl]<IntPtr, int, int>)sync)(display, 0);
            }
            finally
            {
                setHandler(previous);
            }
            if (context == IntPtr.Zero)
            {
                return "the graphics driver offers no OpenGL 3.3, which the game needs (update the driver)";
            }
            ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)destroyContext)(display, context);
            return null;
        }
        finally
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)free)((IntPtr)configs);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;
}
