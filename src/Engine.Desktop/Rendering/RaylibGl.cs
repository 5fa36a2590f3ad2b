using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// GL calls raylib does not wrap, through raylib's own GL loader, which keeps each entry point in an exported
/// variable. The variables are found once; their values are read at each call, as a window opened again after one
/// closed may have the GL library loaded at another address.
/// </summary>
internal static unsafe class RaylibGl
{
    private const uint RendererName = 0x1F01;

    private static nint* s_clear;
    private static nint* s_finish;
    private static nint* s_getString;
    private static nint* s_readPixels;
    private static bool s_loaded;

    /// <summary>glClear with <paramref name="mask"/>; false when the entry point is missing.</summary>
    public static bool Clear(uint mask)
    {
        Load();
        if (s_clear == null || *s_clear == 0)
        {
            return false;
        }
        ((delegate* unmanaged<uint, void>)*s_clear)(mask);
        return true;
    }

    /// <summary>Waits until the GL has finished everything it was given (the raster threads' work included).</summary>
    public static void Finish()
    {
        Load();
        if (s_finish != null && *s_finish != 0)
        {
            ((delegate* unmanaged<void>)*s_finish)();
        }
    }

    /// <summary>The RGBA bytes of one pixel of the bound framebuffer (GL's origin, bottom left); 0 when it cannot be read.</summary>
    public static uint ReadPixel(int x, int y)
    {
        Load();
        if (s_readPixels == null || *s_readPixels == 0)
        {
            return 0;
        }
        uint rgba = 0;
        ((delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)*s_readPixels)(x, y, 1, 1, 0x1908, 0x1401, &rgba);
        return rgba;
    }

    /// <summary>The GL_RENDERER string, or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        Load();
        var text = s_getString == null || *s_getString == 0 ? null : ((delegate* unmanaged<uint, byte*>)*s_getString)(RendererName);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    private static void Load()
    {
        if (s_loaded)
        {
            return;
        }
        s_loaded = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Rlgl).Assembly, null, out var library))
        {
            return;
        }
        s_clear = Slot(library, "glad_glClear");
        s_finish = Slot(library, "glad_glFinish");
        s_getString = Slot(library, "glad_glGetString");
        s_readPixels = Slot(library, "glad_glReadPixels");
    }

    private static nint* Slot(nint library, string name) => NativeLibrary.TryGetExport(library, name, out var slot) ? (nint*)slot : null;
}
