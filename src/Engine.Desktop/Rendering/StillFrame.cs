using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The 3D view of a paused game, drawn once into a texture and shown again each frame under the live interface,
/// so a still picture costs one textured quad instead of the whole scene.
/// </summary>
internal sealed class StillFrame : IDisposable
{
    private RenderTexture2D _target;
    private bool _valid;

    /// <summary>Forgets the picture: the next <see cref="Show"/> draws the scene again.</summary>
    public void Invalidate() => _valid = false;

    /// <summary>
    /// Shows the kept picture over <paramref name="screen"/> (interface pixels), first drawing it with
    /// <paramref name="draw"/> when there is none of the framebuffer's size (<paramref name="width"/> by <paramref name="height"/> pixels).
    /// </summary>
    public void Show(int width, int height, Vector2 screen, Action draw)
    {
        if (_target.Id != 0 && (_target.Texture.Width != width || _target.Texture.Height != height))
        {
            Release();
        }
        if (_target.Id == 0)
        {
            _target = Rl.LoadRenderTexture(width, height);
        }
        if (!_valid)
        {
            Rl.BeginTextureMode(_target);
            draw();
            Rl.EndTextureMode();
            _valid = true;
        }
        // Render textures are stored bottom up; the picture covers the screen, so nothing needs clearing first.
        Rlgl.DisableColorBlend();
        Rl.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_target.Id != 0)
        {
            Rl.UnloadRenderTexture(_target);
        }
        _target = default;
        _valid = false;
    }
}
