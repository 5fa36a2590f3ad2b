using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Uploads each texture once, keyed by the object, and again only when its <see cref="Texture.Version"/>
/// moves; textures not used for a while are released.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const long ReleaseAfterFrames = 600;

    private readonly Dictionary<Texture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _sweep = new(SceneRenderer.SweepListCapacity);

    public TextureCache()
    {
        // The runtime binds a native call the first time it is made, and that takes managed memory: bound here, the
        // first texture released in play takes none. Texture 0 is no texture, which GL deletes as nothing.
        Rl.UnloadTexture(default);
    }

    /// <summary>Textures on the GPU now.</summary>
    public int Count => _textures.Count;

    /// <summary>Textures uploaded, or uploaded again after a change, since the cache was made.</summary>
    public long Uploads { get; private set; }

    /// <summary>
    /// The uploaded form of a texture, uploading it when new or changed; a smooth one is sampled from the nearest
    /// texel of the nearest mipmap level when <paramref name="nearestMipmaps"/> is set, else bilinearly within it.
    /// </summary>
    public Texture2D Get(Texture texture, long frame, bool nearestMipmaps = false)
    {
        // Entries are values in the table, so a texture drawn again after its release takes no memory.
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_textures, texture, out var known);
        if (!known)
        {
            Uploads++;
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version, Smooth = texture.Smooth, Repeat = texture.Repeat, NearestMipmaps = false };
        }
        else if (entry.Version != texture.Version)
        {
            Uploads++;
            fixed (byte* pixels = texture.Pixels)
            {
                Rl.UpdateTexture(entry.Gpu, pixels);
            }
            Rl.GenTextureMipmaps(ref entry.Gpu);
            entry.Version = texture.Version;
        }
        if (entry.Smooth != texture.Smooth || entry.Repeat != texture.Repeat || entry.NearestMipmaps != nearestMipmaps)
        {
            entry.Smooth = texture.Smooth;
            entry.Repeat = texture.Repeat;
            entry.NearestMipmaps = nearestMipmaps;
            ApplySampling(entry.Gpu, texture, nearestMipmaps);
        }
        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    /// <summary>Releases textures not used for a while; call now and then, not every frame.</summary>
    public void Sweep(long frame)
    {
        _sweep.Clear();
        foreach (var (texture, entry) in _textures)
        {
            if (frame - entry.LastUsedFrame > ReleaseAfterFrames)
            {
                _sweep.Add(texture);
            }
        }
        foreach (var texture in _sweep)
        {
            Rl.UnloadTexture(_textures[texture].Gpu);
            _textures.Remove(texture);
        }
        _sweep.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
        {
            Rl.UnloadTexture(entry.Gpu);
        }
        _textures.Clear();
    }

    /// <summary>Uploads a texture with mipmaps and its sampling; the caller owns the result.</summary>
    internal static Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Rl.LoadTextureFromImage(image);
        }
        Rl.GenTextureMipmaps(ref gpu);
        ApplySampling(gpu, texture);
        return gpu;
    }

    // Smooth textures: bilinear within the nearest mipmap level. Blending two levels (trilinear) costs
    // software GL twice the texel fetches on every ground pixel for a difference hard to see; the nearest texel
    // of that level (on the ground's fine grain, from far above) is a quarter of the fetches again.
    private const int LinearMipmapNearest = 0x2701;
    private const int NearestMipmapNearest = 0x2700;

    private static void ApplySampling(Texture2D gpu, Texture texture, bool nearestMipmaps = false)
    {
        if (texture.Smooth)
        {
            Rl.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Rlgl.TextureParameters(gpu.Id, Rlgl.TEXTURE_MIN_FILTER, nearestMipmaps ? NearestMipmapNearest : LinearMipmapNearest);
        }
        else
        {
            Rl.SetTextureFilter(gpu, TextureFilter.Point);
        }
        Rl.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public bool Repeat;
        public bool NearestMipmaps;
        public long LastUsedFrame;
    }
}
