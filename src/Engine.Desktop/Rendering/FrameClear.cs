namespace Engine.Desktop;

/// <summary>
/// Clears colour, depth and stencil in one call. raylib's clear leaves the stencil, and on a packed 24-bit
/// depth + 8-bit stencil buffer software GL then clears depth with a read-mask-write pass over every pixel;
/// clearing all three lets it write the buffer straight through.
/// </summary>
internal static class FrameClear
{
    private const uint ColorBit = 0x4000;
    private const uint DepthBit = 0x100;
    private const uint StencilBit = 0x400;

    /// <summary>Flushes raylib's batch and clears the bound framebuffer to <paramref name="color"/>.</summary>
    public static void Clear(Color color)
    {
        Rlgl.DrawRenderBatchActive();
        var c = DesktopHost.ToRaylib(color);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        if (!RaylibGl.Clear(ColorBit | DepthBit | StencilBit))
        {
            Rlgl.ClearScreenBuffers();
        }
    }
}
