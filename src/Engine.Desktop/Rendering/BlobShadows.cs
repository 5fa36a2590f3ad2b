using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Soft round shadows on the ground (y = 0) under renderers that cast one: a dark radial texture on a
/// flat quad, fainter the higher the object floats, all in one batch.
/// </summary>
internal sealed class BlobShadows
{
    private const float Lift = 0.015f;
    private const float FadeHeight = 4f;

    private ShadowItem[] _items = new ShadowItem[64];
    private readonly Texture _texture = MakeTexture();

    /// <summary>Darkness of a shadow directly on the ground, 0..1.</summary>
    public float Strength { get; set; } = 0.45f;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds the shadow of a renderer with these world bounds (centre, radius, lowest point).</summary>
    public void Add(Vector3 center, float radiusX, float radiusZ, float bottom)
    {
        if (bottom < -0.5f)
        {
            return;
        }
        var fade = 1f - Math.Clamp(bottom / FadeHeight, 0f, 1f);
        if (fade <= 0)
        {
            return;
        }
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        // A shadow is a bit wider than the object's footprint, so it reads as contact under round shapes.
        _items[Count++] = new ShadowItem(center.X, center.Z, radiusX * 1.15f, radiusZ * 1.15f, fade);
    }

    public void Draw(TextureCache textures, long frame)
    {
        if (Count == 0)
        {
            return;
        }
        var texture = textures.Get(_texture, frame);
        Batch.BeginQuads(texture.Id);
        for (var i = 0; i < Count; i++)
        {
            ref readonly var s = ref _items[i];
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, (byte)(255 * Math.Clamp(Strength * s.Alpha, 0f, 1f)));
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(s.X - s.RadiusX, Lift, s.Z - s.RadiusZ);
            Rlgl.TexCoord2f(0, 1);
            Rlgl.Vertex3f(s.X - s.RadiusX, Lift, s.Z + s.RadiusZ);
            Rlgl.TexCoord2f(1, 1);
            Rlgl.Vertex3f(s.X + s.RadiusX, Lift, s.Z + s.RadiusZ);
            Rlgl.TexCoord2f(1, 0);
            Rlgl.Vertex3f(s.X + s.RadiusX, Lift, s.Z - s.RadiusZ);
        }
        Batch.End();
    }

    private static Texture MakeTexture()
    {
        const int size = 64;
        var texture = new Texture(size, size, "blob shadow");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - d, 0f, 1f);
                texture.SetPixel(x, y, new Color(1, 1, 1, a * a * (3f - 2f * a)));
            }
        }
        texture.Apply();
        return texture;
    }

    private readonly record struct ShadowItem(float X, float Z, float RadiusX, float RadiusZ, float Alpha);
}
