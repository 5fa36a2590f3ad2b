namespace Engine;

/// <summary>
/// Low-poly primitive meshes, each centred on the origin, with outward normals and the winding documented on
/// <see cref="Mesh"/>. Round shapes have a seam at -z (u = 0 and 1) and their axis along y.
/// </summary>
public static class MeshGenerator
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>A box of the given size, each face with its own vertices and the whole texture.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var buffer = new GeometryBuffer(24, 36);
        var h = size * 0.5f;
        buffer.Grid(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, 1, 1);
        buffer.Grid(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, 1, 1);
        buffer.Grid(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, 1, 1);
        buffer.Grid(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, 1, 1);
        buffer.Grid(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, 1, 1);
        buffer.Grid(new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, size.X, size.Z, 1, 1);
        return buffer.ToMesh(name);
    }

    /// <summary>A cube with edges of length 1.</summary>
    public static Mesh Box() => Box(Vector3.One);

    /// <summary>A flat rectangle in the xz plane facing up (+y), split into a grid for vertex effects or lighting.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisionsX = 1, int subdivisionsZ = 1, string name = "plane")
    {
        subdivisionsX = Math.Max(1, subdivisionsX);
        subdivisionsZ = Math.Max(1, subdivisionsZ);
        var buffer = new GeometryBuffer((subdivisionsX + 1) * (subdivisionsZ + 1), subdivisionsX * subdivisionsZ * 6);
        buffer.Grid(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, width, depth, subdivisionsX, subdivisionsZ);
        return buffer.ToMesh(name);
    }

    /// <summary>A rectangle in the xy plane facing -z, seen upright by a camera looking along +z (decals, billboards).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "quad")
    {
        var buffer = new GeometryBuffer(4, 6);
        buffer.Grid(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width, height, 1, 1);
        return buffer.ToMesh(name);
    }

    /// <summary>A uv sphere: <paramref name="segments"/> around the y axis, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 8, string name = "sphere")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var buffer = new GeometryBuffer((segments + 1) * (rings + 1), segments * rings * 6);
        for (var ring = 0; ring <= rings; ring++)
        {
            var theta = MathF.PI * ring / rings;
            AddRow(buffer, segments, theta, 0f, radius, (float)ring / rings);
        }
        SphereBands(buffer, 0, segments, rings, poleAtTop: true, poleAtBottom: true);
        return buffer.ToMesh(name);
    }

    /// <summary>A capsule along y: <paramref name="height"/> is the whole length, caps included (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int rings = 4, string name = "capsule")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(1, rings);
        height = MathF.Max(height, radius * 2f);
        var half = height * 0.5f - radius;
        var rows = (rings + 1) * 2;
        var buffer = new GeometryBuffer((segments + 1) * rows, segments * (rows - 1) * 6);
        for (var ring = 0; ring <= rings; ring++)
        {
            var theta = MathF.PI * 0.5f * ring / rings;
            AddRow(buffer, segments, theta, half, radius, (radius - radius * MathF.Cos(theta)) / height);
        }
        for (var ring = 0; ring <= rings; ring++)
        {
            var theta = MathF.PI * 0.5f * (1f + (float)ring / rings);
            AddRow(buffer, segments, theta, -half, radius, (height - radius - radius * MathF.Cos(theta)) / height);
        }
        SphereBands(buffer, 0, segments, rows - 1, poleAtTop: true, poleAtBottom: true);
        return buffer.ToMesh(name);
    }

    /// <summary>A cylinder along y from -height/2 to +height/2, with flat caps unless <paramref name="caps"/> is false.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12, bool caps = true, string name = "cylinder")
    {
        segments = Math.Max(3, segments);
        var buffer = new GeometryBuffer((segments + 1) * 2 + (caps ? (segments + 1) * 2 : 0), segments * 12);
        var h = height * 0.5f;
        for (var row = 0; row <= 1; row++)
        {
            var y = row == 0 ? h : -h;
            for (var i = 0; i <= segments; i++)
            {
                var direction = Around(i, segments);
                buffer.Vertex(direction * radius + new Vector3(0, y, 0), direction, new Vector2((float)i / segments, row));
            }
        }
        buffer.GridIndices(0, segments, 1);
        if (caps)
        {
            Cap(buffer, segments, radius, h, up: true);
            Cap(buffer, segments, radius, -h, up: false);
        }
        return buffer.ToMesh(name);
    }

    /// <summary>A cone along y: its base (capped) at -height/2, its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12, string name = "cone")
    {
        segments = Math.Max(3, segments);
        var buffer = new GeometryBuffer(segments * 2 + 1 + (segments + 1), segments * 6);
        var h = height * 0.5f;
        var slant = MathF.Sqrt(radius * radius + height * height);
        var lift = slant > 0 ? radius / slant : 0f;
        var spread = slant > 0 ? height / slant : 1f;
        var first = buffer.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var direction = Around(i, segments);
            buffer.Vertex(direction * radius + new Vector3(0, -h, 0), direction * spread + new Vector3(0, lift, 0), new Vector2((float)i / segments, 1f));
        }
        // One tip vertex per side, its normal halfway round, so the shading stays smooth up to the point.
        for (var i = 0; i < segments; i++)
        {
            var direction = Around(i + 0.5f, segments);
            var tip = buffer.Vertex(new Vector3(0, h, 0), direction * spread + new Vector3(0, lift, 0), new Vector2((i + 0.5f) / segments, 0f));
            buffer.Triangle(tip, first + i + 1, first + i);
        }
        Cap(buffer, segments, radius, -h, up: false);
        return buffer.ToMesh(name);
    }

    /// <summary>A ring lying in the xz plane round the y axis (a tyre once turned to face sideways).</summary>
    public static Mesh Torus(float radius = 0.5f, float tubeRadius = 0.2f, int segments = 16, int tubeSegments = 8, string name = "torus")
    {
        segments = Math.Max(3, segments);
        tubeSegments = Math.Max(3, tubeSegments);
        var buffer = new GeometryBuffer((segments + 1) * (tubeSegments + 1), segments * tubeSegments * 6);
        // Rows run down the outside of the tube (the angle about the tube falls), columns round the ring.
        for (var row = 0; row <= tubeSegments; row++)
        {
            var psi = -Tau * row / tubeSegments;
            var (sinPsi, cosPsi) = MathF.SinCos(psi);
            for (var i = 0; i <= segments; i++)
            {
                var direction = Around(i, segments);
                var normal = direction * cosPsi + new Vector3(0, sinPsi, 0);
                buffer.Vertex(direction * radius + normal * tubeRadius, normal, new Vector2((float)i / segments, (float)row / tubeSegments));
            }
        }
        buffer.GridIndices(0, segments, tubeSegments);
        return buffer.ToMesh(name);
    }

    /// <summary>A box whose edges and corners are rounded by <paramref name="radius"/>, with <paramref name="segments"/> steps per rounding.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 2, string name = "rounded box")
    {
        var half = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (radius <= 0f)
        {
            return Box(size, name);
        }
        segments = Math.Max(1, segments);
        var inner = half - new Vector3(radius);
        var steps = (segments + 1) * 2 - 1;
        var buffer = new GeometryBuffer(6 * (steps + 1) * (steps + 1), 6 * steps * steps * 6);
        RoundedFace(buffer, -Vector3.UnitZ, Vector3.UnitY, half, inner, radius, segments);
        RoundedFace(buffer, Vector3.UnitZ, Vector3.UnitY, half, inner, radius, segments);
        RoundedFace(buffer, -Vector3.UnitX, Vector3.UnitY, half, inner, radius, segments);
        RoundedFace(buffer, Vector3.UnitX, Vector3.UnitY, half, inner, radius, segments);
        RoundedFace(buffer, Vector3.UnitY, Vector3.UnitZ, half, inner, radius, segments);
        RoundedFace(buffer, -Vector3.UnitY, -Vector3.UnitZ, half, inner, radius, segments);
        return buffer.ToMesh(name);
    }

    // Unit direction in the xz plane, step i of n, starting at -z and turning towards +x.
    private static Vector3 Around(float i, int n)
    {
        var (sin, cos) = MathF.SinCos(Tau * i / n);
        return new Vector3(sin, 0, -cos);
    }

    // One latitude row of a sphere (theta from the north pole), moved up by yOffset.
    private static void AddRow(GeometryBuffer buffer, int segments, float theta, float yOffset, float radius, float v)
    {
        var (sinTheta, cosTheta) = MathF.SinCos(theta);
        for (var i = 0; i <= segments; i++)
        {
            var normal = Around(i, segments) * sinTheta + new Vector3(0, cosTheta, 0);
            buffer.Vertex(normal * radius + new Vector3(0, yOffset, 0), normal, new Vector2((float)i / segments, v));
        }
    }

    // Bands between consecutive rows; at a pole the quad collapses into one triangle.
    private static void SphereBands(GeometryBuffer buffer, int first, int segments, int bands, bool poleAtTop, bool poleAtBottom)
    {
        var stride = segments + 1;
        for (var band = 0; band < bands; band++)
        {
            for (var i = 0; i < segments; i++)
            {
                var topLeft = first + band * stride + i;
                var topRight = topLeft + 1;
                var bottomRight = topLeft + stride + 1;
                var bottomLeft = topLeft + stride;
                if (band == 0 && poleAtTop)
                {
                    buffer.Triangle(topLeft, bottomRight, bottomLeft);
                }
                else if (band == bands - 1 && poleAtBottom)
                {
                    buffer.Triangle(topLeft, topRight, bottomRight);
                }
                else
                {
                    buffer.Quad(topLeft, topRight, bottomRight, bottomLeft);
                }
            }
        }
    }

    // A flat disc at height y facing up or down, as a fan round its centre.
    private static void Cap(GeometryBuffer buffer, int segments, float radius, float y, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var center = buffer.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = buffer.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var direction = Around(i, segments);
            // Seen from outside, the disc's top edge lies towards +z from above and towards -z from below.
            var uv = new Vector2(0.5f + direction.X * 0.5f, 0.5f + (up ? -direction.Z : direction.Z) * 0.5f);
            buffer.Vertex(direction * radius + new Vector3(0, y, 0), normal, uv);
        }
        for (var i = 0; i < segments; i++)
        {
            if (up)
            {
                buffer.Triangle(center, first + i + 1, first + i);
            }
            else
            {
                buffer.Triangle(center, first + i, first + i + 1);
            }
        }
    }

    // A face of a rounded box: a grid whose lines sit on the roundings, pushed out onto them.
    private static void RoundedFace(GeometryBuffer buffer, Vector3 normal, Vector3 up, Vector3 half, Vector3 inner, float radius, int segments)
    {
        var right = GeometryBuffer.RightOf(normal, up);
        var count = (segments + 1) * 2;
        var first = buffer.VertexCount;
        var faceHalf = Vector3.Abs(normal) * half;
        var rightHalf = Vector3.Dot(Vector3.Abs(right), half);
        var upHalf = Vector3.Dot(Vector3.Abs(up), half);
        for (var row = 0; row < count; row++)
        {
            var y = -Coordinate(row, segments, Vector3.Dot(Vector3.Abs(up), inner), radius);
            for (var column = 0; column < count; column++)
            {
                var x = Coordinate(column, segments, Vector3.Dot(Vector3.Abs(right), inner), radius);
                var point = normal * Vector3.Dot(faceHalf, Vector3.One) + right * x + up * y;
                var core = Vector3.Clamp(point, -inner, inner);
                var offset = point - core;
                var length = offset.Length();
                var n = length > 1e-6f ? offset / length : normal;
                var uv = new Vector2(0.5f + x / (2f * rightHalf), 0.5f - y / (2f * upHalf));
                buffer.Vertex(core + n * radius, n, uv);
            }
        }
        buffer.GridIndices(first, count - 1, count - 1);
    }

    // Grid coordinate k (0..2s+1) along an axis: a quarter circle from -half to -inner, then from +inner to +half.
    private static float Coordinate(int k, int segments, float inner, float radius)
    {
        if (k <= segments)
        {
            return -inner - radius * MathF.Cos(MathF.PI * 0.5f * k / segments);
        }
        return inner + radius * MathF.Sin(MathF.PI * 0.5f * (k - segments - 1) / segments);
    }
}
