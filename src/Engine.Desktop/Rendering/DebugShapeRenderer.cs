/*
 * Turns recorded debug shapes into rlgl immediate-mode vertices. Draw walks the list once,
 * emitting lines itself and handing cubes to Box and spheres to Sphere, which apply the shape's
 * matrix to their points on the CPU. Solid shapes first emit quads at reduced alpha, then the same
 * full-alpha outline as the wire kinds. SetColor sets the current colour that later Vertex calls
 * pick up, so it has to run before them.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws the frame's recorded debug shapes as lines (solid shapes get a faint fill under their outline).</summary>
internal static class DebugShapeRenderer
{
    /// <summary>
    /// Shared by the outline circles and the longitude steps of the solid fill, so the equator
    /// circle runs along the fill's own corners; each step is 15 degrees.
    /// </summary>
    private const int CircleSegments = 24;
    private const float FillAlpha = 0.3f;

    public static void Draw(DebugShapes shapes)
    {
        var count = shapes.Count;
        if (count == 0)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            ref readonly var shape = ref shapes[i];
            var m = shape.Matrix;
            var c = shape.Color;
            switch (shape.Kind)
            {
                case DebugShapeKind.Line:
                    Rlgl.Begin(DrawMode.Lines);
                    SetColor(c, 1f);
                    Vertex(Vector3.Transform(shape.From, m));
                    Vertex(Vector3.Transform(shape.To, m));
                    Rlgl.End();
                    break;
                case DebugShapeKind.WireCube:
                    Box(shape.Center, shape.Size, m, c, solid: false);
                    break;
                case DebugShapeKind.Cube:
                    Box(shape.Center, shape.Size, m, c, solid: true);
                    break;
                case DebugShapeKind.WireSphere:
                    Sphere(shape.Center, shape.Radius, m, c, solid: false);
                    break;
                case DebugShapeKind.Sphere:
                    Sphere(shape.Center, shape.Radius, m, c, solid: true);
                    break;
            }
        }
    }

    private static void Box(Vector3 center, Vector3 size, in Matrix4x4 m, Color c, bool solid)
    {
        var h = size * 0.5f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (var k = 0; k < 8; k++)
        {
            // The bits of k pick the signs (1 for X, 2 for Y, 4 for Z, set meaning positive), so
            // corner 5 is (+X, -Y, +Z). The faces and edges below rely on this numbering.
            var corner = new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z);
            p[k] = Vector3.Transform(center + corner, m);
        }
        if (solid)
        {
            // Six faces of four vertices; room is made before the quads begin so that a full batch
            // is not flushed partway through them.
            Rlgl.CheckRenderBatchLimit(24);
            Batch.BeginQuads(Rlgl.GetTextureIdDefault());
            SetColor(c, FillAlpha);
            // Corners go round the perimeter of a face: 0, 1, 2, 3 would cross over itself.
            Quad(p[0], p[1], p[3], p[2]);
            Quad(p[4], p[5], p[7], p[6]);
            Quad(p[0], p[1], p[5], p[4]);
            Quad(p[2], p[3], p[7], p[6]);
            Quad(p[0], p[2], p[6], p[4]);
            Quad(p[1], p[3], p[7], p[5]);
            Batch.End();
        }
        Rlgl.CheckRenderBatchLimit(24);
        Rlgl.Begin(DrawMode.Lines);
        SetColor(c, 1f);
        for (var k = 0; k < 8; k++)
        {
            // Each corner to its neighbours with a higher index: the twelve edges once each.
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                // Corner 5 has only bit 2 clear, so it draws just the edge 5-7; corner 7 draws
                // none.
                if ((k & bit) == 0)
                {
                    Vertex(p[k]);
                    Vertex(p[k | bit]);
                }
            }
        }
        Rlgl.End();
    }

    private static void Sphere(Vector3 center, float radius, in Matrix4x4 m, Color c, bool solid)
    {
        if (solid)
        {
            // Bands of quads between latitude rings.
            const int rings = 8;
            Rlgl.CheckRenderBatchLimit(rings * CircleSegments * 4);
            Batch.BeginQuads(Rlgl.GetTextureIdDefault());
            SetColor(c, FillAlpha);
            for (var r = 0; r < rings; r++)
            {
                // Latitude runs from -90 to 90 degrees in steps of 22.5, so ring 4 starts at the
                // equator. At the poles the cosine is practically zero and one side of each quad
                // shrinks to a point.
                var a0 = MathF.PI * r / rings - MathF.PI / 2f;
                var a1 = MathF.PI * (r + 1) / rings - MathF.PI / 2f;
                for (var s = 0; s < CircleSegments; s++)
                {
                    var b0 = 2f * MathF.PI * s / CircleSegments;
                    var b1 = 2f * MathF.PI * (s + 1) / CircleSegments;
                    Quad(OnSphere(center, radius, a0, b0, m), OnSphere(center, radius, a1, b0, m),
                        OnSphere(center, radius, a1, b1, m), OnSphere(center, radius, a0, b1, m));
                }
            }
            Batch.End();
        }
        // Three great circles, one per local axis plane, outline wire and solid spheres alike.
        Circle(center, radius, Vector3.UnitX, Vector3.UnitY, m, c);
        Circle(center, radius, Vector3.UnitX, Vector3.UnitZ, m, c);
        Circle(center, radius, Vector3.UnitY, Vector3.UnitZ, m, c);
    }

    /// <summary>
    /// The offset is added before the matrix is applied, so a non-uniform scale turns the sphere
    /// into an ellipsoid.
    /// </summary>
    private static Vector3 OnSphere(Vector3 center, float radius, float latitude, float longitude, in Matrix4x4 m)
    {
        var (sinLat, cosLat) = MathF.SinCos(latitude);
        var (sinLon, cosLon) = MathF.SinCos(longitude);
        return Vector3.Transform(center + new Vector3(cosLat * cosLon, sinLat, cosLat * sinLon) * radius, m);
    }

    /// <summary>
    /// The axes a and b must be perpendicular unit vectors, or the outline is not a circle of this
    /// radius.
    /// </summary>
    private static void Circle(Vector3 center, float radius, Vector3 a, Vector3 b, in Matrix4x4 m, Color c)
    {
        Rlgl.CheckRenderBatchLimit(CircleSegments * 2);
        Rlgl.Begin(DrawMode.Lines);
        SetColor(c, 1f);
        var previous = Vector3.Transform(center + a * radius, m);
        // Runs up to and including the last step, whose angle is a full turn, so the final segment
        // closes the loop.
        for (var s = 1; s <= CircleSegments; s++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / CircleSegments);
            var next = Vector3.Transform(center + (a * cos + b * sin) * radius, m);
            Vertex(previous);
            Vertex(next);
            previous = next;
        }
        Rlgl.End();
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vertex(a);
        Vertex(b);
        Vertex(c);
        Vertex(d);
    }

    private static void SetColor(Color c, float alpha)
    {
        // Rounds to nearest, then clamps: 0.5 becomes 128, and 1.2 becomes 306 and is cut to 255
        // instead of wrapping round in the byte cast.
        static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A * alpha));
    }

    private static void Vertex(Vector3 p)
    {
        // A fixed texture coordinate makes all vertices sample the same point, so the texture does
        // not vary across a shape.
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
