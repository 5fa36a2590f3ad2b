using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Clears colour, depth and stencil in one call. raylib's clear leaves the stencil, and on a packed 24-bit
/// depth + 8-bit stencil buffer software GL then clears depth with a read-mask-write pass over every pixel;
/// clearing all three lets it write the buffer straight through.
/// </summary>
internal static unsafe class FrameClear
{
    private const uint ColorBit = 0x4000;
    private const uint DepthBit = 0x100;
    private const uint StencilBit = 0x400;

    // raylib's GL loader keeps each entry point in an exported variable; read once the GL context exists.
    private static delegate* unmanaged<uint, void> s_clear;

    /// <summary>Flushes raylib's batch and clears the bound framebuffer to <paramref name="color"/>.</summary>
    public static void Clear(Color color)
    {
        Rlgl.DrawRenderBatchActive();
        var c = DesktopHost.ToRaylib(color);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        var clear = s_clear == null ? s_clear = Load() : s_clear;
        if (clear == null)
        {
            Rlgl.ClearScreenBuffers();
            return;
        }
        clear(ColorBit | DepthBit | StencilBit);
    }

    private static delegate* unmanaged<uint, void> Load()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Rlgl).Assembly, null, out var library)
            && NativeLibrary.TryGetExport(library, "glad_glClear", out var slot))
        {
            return (delegate* unmanaged<uint, void>)*(nint*)slot;
        }
        return null;
    }
}
