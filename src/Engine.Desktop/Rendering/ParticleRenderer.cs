/*
 * Expands each particle into four corners around its centre, using half-size axes taken from the
 * camera's right and up, with one quad batch per non-empty system. Draw sets no blend or depth
 * state itself: SceneRenderer calls it between its batch shader's Begin and End, with blending on
 * and depth writes off, then reads Drawn.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws live particles as camera-facing quads, all systems through raylib's quad batch.</summary>
internal sealed class ParticleRenderer
{
    private readonly Texture _softDot = MakeSoftDot();

    /// <summary>Particles drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    public void Draw(List<ParticleSystem> systems, in RenderView view, TextureCache textures, long frame)
    {
        var drawn = 0;
        var right = view.CameraRight;
        var up = view.CameraUp;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var particles = system.Particles;
            if (particles.Length == 0)
            {
                continue;
            }
            var toWorld = system.ParticleToWorld;
            // Only the centre goes through toWorld, so a system's scale moves its particles apart
            // but does not enlarge them.
            var local = system.Space != SimulationSpace.World;
            var texture = textures.Get(system.Texture ?? _softDot, frame);
            Batch.BeginQuads(texture.Id);
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = p.Color;
                if (c.A <= 0f || p.Size <= 0f)
                {
                    continue;
                }
                var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var half = p.Size * 0.5f;
                Vector3 r, u;
                // Turns both axes anticlockwise on screen: at 90 degrees r becomes up * half and u
                // becomes -right * half.
                if (p.Rotation != 0f)
                {
                    var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
                    r = (right * cos + up * sin) * half;
                    u = (up * cos - right * sin) * half;
                }
                else
                {
                    r = right * half;
                    u = up * half;
                }
                // Makes room for all four corners first, so a full batch is flushed between quads,
                // not inside one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
                Vertex(center - r + u, 0, 0);
                Vertex(center - r - u, 0, 1);
                Vertex(center + r - u, 1, 1);
                Vertex(center + r + u, 1, 0);
                drawn++;
            }
            Batch.End();
        }
        Drawn = drawn;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // Vertex3f takes the current texture coordinate, so that must be set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Rounds to nearest, then clamps: 0.5 gives 128, 1.2 gives 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static Texture MakeSoftDot()
    {
        const int size = 32;
        var texture = new Texture(size, size, "particle");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                // Opaque to about 0.29 of the radius (1 - 1 / 1.4), then a linear fade to 0 at the
                // rim; corners clamp to 0.
                var a = Math.Clamp(1.4f * (1f - MathF.Sqrt(dx * dx + dy * dy)), 0f, 1f);
                texture.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        }
        texture.Apply();
        return texture;
    }
}
