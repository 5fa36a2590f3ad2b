using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Safe use of raylib's quad batch. <c>rlBegin</c> resets a draw's texture when the mode changes, and a texture
/// change opens a draw whose mode is left from before, so textured geometry always goes in as quads, with
/// the texture set on both sides of <c>Begin</c>; a triangle is a quad whose last corner repeats.
/// </summary>
internal static class Batch
{
    public static void BeginQuads(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
