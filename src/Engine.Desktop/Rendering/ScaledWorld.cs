using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A target the world is drawn into at a fraction of the window's size, then put on the screen filling it, colour
/// and depth, so the interface and world texts drawn after it are at full resolution and texts are still depth-tested.
/// </summary>
internal sealed class ScaledWorld : IDisposable
{
    private RenderTexture2D _target;
    private Shader _upscale;
    private int _depthLocation;

    /// <summary>Width and height of the target now, in pixels.</summary>
    public (int Width, int Height) Size => (_target.Texture.Width, _target.Texture.Height);

    /// <summary>Starts drawing into a target of <paramref name="width"/> by <paramref name="height"/> pixels (made or remade as needed).</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id != 0 && (_target.Texture.Width != width || _target.Texture.Height != height))
        {
            Release();
        }
        if (_target.Id == 0)
        {
            _target = Make(width, height);
        }
        Rl.BeginTextureMode(_target);
    }

    /// <summary>Ends drawing into the target.</summary>
    public void End() => Rl.EndTextureMode();

    /// <summary>Fills <paramref name="screen"/> (interface pixels) with the target's colour and depth; the screen's depth must be clear.</summary>
    public void Show(Vector2 screen)
    {
        if (_upscale.Id == 0)
        {
            _upscale = Rl.LoadShaderFromMemory(ShaderSources.BatchVertex, ShaderSources.UpscaleFragment);
            _depthLocation = Rl.GetShaderLocation(_upscale, "uDepth");
        }
        Rl.BeginShaderMode(_upscale);
        Rl.SetShaderValueTexture(_upscale, _depthLocation, _target.Depth);
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Render textures are stored bottom up.
        var (w, h) = Size;
        Rl.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rl.EndShaderMode();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Release();
        if (_upscale.Id != 0)
        {
            Rl.UnloadShader(_upscale);
            _upscale = default;
        }
    }

    // Colour and a depth texture (not a renderbuffer), so the depth can be read when the picture is shown.
    private static RenderTexture2D Make(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        unsafe
        {
            target.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Format = PixelFormat.UncompressedR8G8B8A8,
                Mipmaps = 1,
            };
        }
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, false), Width = width, Height = height, Format = (PixelFormat)19, Mipmaps = 1 };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        // Nearest: filtering the whole screen's texels costs software GL about as much as the smaller world saves.
        Rl.SetTextureFilter(target.Texture, TextureFilter.Point);
        Rl.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        Rl.SetTextureFilter(target.Depth, TextureFilter.Point);
        return target;
    }

    private void Release()
    {
        if (_target.Id != 0)
        {
            Rl.UnloadTexture(_target.Texture);
            Rl.UnloadTexture(_target.Depth);
            Rlgl.UnloadFramebuffer(_target.Id);
        }
        _target = default;
    }
}
