/*
 * Checks the shapes from MeshGenerator for geometry that renders correctly: unit normals, outward
 * winding, no holes, expected triangle counts, size and texture coordinates. Most theories pass a
 * shape name to Make, which builds that shape with fixed arguments, so the expected bounds further
 * down depend on those arguments. Inside supplies the reference point for deciding what outward
 * means. The remaining tests call the generator directly with their own sizes.
 */
namespace Engine.Tests.Rendering;

public class MeshGeneratorTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "quad", "sphere", "cylinder", "open cylinder", "cone", "capsule", "torus", "rounded box" };

    /// <summary>
    /// Leaves out the plane, the quad and the open cylinder: their rims have edges with a triangle
    /// on one side only, which the edge test would report as holes.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "sphere", "cylinder", "cone", "capsule", "torus", "rounded box" };

    /// <summary>
    /// Shared by Make and Inside, so the tube axis used for the outward test is that of the torus
    /// really built.
    /// </summary>
    private const float TorusRadius = 0.5f;

    /// <summary>
    /// Changing an argument here also means changing the matching row of the size test. Segment
    /// counts are low and partly odd, which keeps the meshes small and avoids relying on symmetry.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshGenerator.Box(new Vector3(1, 2, 3)),
        "plane" => MeshGenerator.Plane(4, 2, 3, 2),
        "quad" => MeshGenerator.Quad(2, 1),
        "sphere" => MeshGenerator.Sphere(0.5f, 8, 5),
        "cylinder" => MeshGenerator.Cylinder(0.5f, 2f, 7),
        "open cylinder" => MeshGenerator.Cylinder(0.5f, 2f, 7, caps: false),
        "cone" => MeshGenerator.Cone(0.5f, 1.5f, 6),
        "capsule" => MeshGenerator.Capsule(0.5f, 3f, 8, 3),
        "torus" => MeshGenerator.Torus(TorusRadius, 0.2f, 10, 8),
        "rounded box" => MeshGenerator.RoundedBox(new Vector3(2, 1, 1.5f), 0.25f, 2),
        _ => throw new ArgumentException(shape),
    };

    // The point each surface point bulges away from: the centre of a convex shape, the tube's axis for the torus.
    private static Vector3 Inside(string shape, Vector3 p)
    {
        if (shape != "torus")
        {
            return Vector3.Zero;
        }
        // Dropping y and rescaling to the ring radius gives the nearest point on the tube's axis.
        // For (0.7, 0, 0) that is (0.5, 0, 0), so outward is (0.2, 0, 0). The tube radius of 0.2
        // keeps points at least 0.3 from the y axis, so the vector being normalized is not zero.
        var flat = new Vector3(p.X, 0, p.Z);
        return Vector3.Normalize(flat) * TorusRadius;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_are_unit_and_point_outward_and_triangles_wind_towards_them(string shape)
    {
        var mesh = Make(shape);

        Assert.NotEmpty(mesh.Indices);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
        // The small margin allows for float rounding at the borders of the 0 to 1 range.
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= -1e-5f and <= 1.00001f && uv.Y is >= -1e-5f and <= 1.00001f, $"uv {uv}"));
        for (var v = 0; v < mesh.Positions.Length; v++)
        {
            var n = mesh.Normals[v];
            Assert.InRange(n.Length(), 0.999f, 1.001f);
            // Flat shapes pass through the origin, where position and normal are at right angles
            // and the outward product would be 0. Their one facing direction is compared directly
            // instead.
            if (shape is "plane")
            {
                Assert.Equal(Vector3.UnitY, n);
            }
            else if (shape is "quad")
            {
                Assert.Equal(-Vector3.UnitZ, n);
            }
            else
            {
                var outward = mesh.Positions[v] - Inside(shape, mesh.Positions[v]);
                Assert.True(Vector3.Dot(n, outward) > 0f, $"{shape}: normal {n} at {mesh.Positions[v]} points inwards");
            }
        }
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // The length is twice the triangle's area. Checking it first gives collapsed
            // triangles, such as a quad squeezed to a line at a pole, their own message rather
            // than a winding error.
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {i / 3} is degenerate");
            var vertexNormals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0f, $"{shape}: triangle {i / 3} is wound away from its normals");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_have_no_holes_and_every_edge_is_crossed_once_each_way(string shape)
    {
        var mesh = Make(shape);
        // Counts directed edges by rounded position rather than by index, since vertices at one
        // place may be separate to carry different normals or uvs.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Adding 0 turns -0 into 0, so both land on one key.
        static Vector3 Key(Vector3 p) => new(MathF.Round(p.X, 4) + 0f, MathF.Round(p.Y, 4) + 0f, MathF.Round(p.Z, 4) + 0f);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var from = Key(mesh.Positions[mesh.Indices[i + k]]);
                // The remainder closes the loop: k = 2 joins the third corner back to the first.
                var to = Key(mesh.Positions[mesh.Indices[i + (k + 1) % 3]]);
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }
        foreach (var ((from, to), count) in edges)
        {
            // Two neighbours with the same winding run along their common edge in opposite
            // directions. A count of 2 therefore means a flipped or doubled triangle, and a
            // missing reverse edge means a hole.
            Assert.True(count == 1, $"{shape}: edge {from}->{to} is used {count} times the same way");
            Assert.True(edges.ContainsKey((to, from)), $"{shape}: edge {from}->{to} has no neighbour running back");
        }
    }

    /// <summary>
    /// For 12 segments and 8 rings the sphere has 2 * 12 * 7 = 168 triangles and the capped
    /// cylinder 48. The 3 by 3 row tries very low counts, where a mistake at a pole or seam weighs
    /// most.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(12, 8)]
    public void Segment_counts_set_the_triangle_budget(int segments, int rings)
    {
        // A uv sphere has two triangles per band and segment, less one at each pole.
        Assert.Equal(2 * segments * (rings - 1), MeshGenerator.Sphere(1f, segments, rings).Indices.Length / 3);
        // Side quads plus one fan per cap.
        Assert.Equal(4 * segments, MeshGenerator.Cylinder(1f, 1f, segments).Indices.Length / 3);
        Assert.Equal(2 * segments, MeshGenerator.Cylinder(1f, 1f, segments, caps: false).Indices.Length / 3);
        // One side triangle and one base triangle per segment, because the sides meet in a point.
        Assert.Equal(2 * segments, MeshGenerator.Cone(1f, 1f, segments).Indices.Length / 3);
        Assert.Equal(2 * segments * rings, MeshGenerator.Torus(1f, 0.2f, segments, rings).Indices.Length / 3);
        Assert.Equal(2 * segments * rings, MeshGenerator.Plane(1f, 1f, segments, rings).Indices.Length / 3);
    }

    /// <summary>
    /// The rows follow from Make's arguments. The capsule's height of 3 includes its round ends,
    /// giving y from -1.5 to 1.5, and the torus reaches 0.5 + 0.2 = 0.7 sideways.
    /// </summary>
    [Theory]
    [InlineData("box", -0.5f, 0.5f, -1f, 1f, -1.5f, 1.5f)]
    [InlineData("plane", -2f, 2f, 0f, 0f, -1f, 1f)]
    [InlineData("quad", -1f, 1f, -0.5f, 0.5f, 0f, 0f)]
    [InlineData("sphere", -0.5f, 0.5f, -0.5f, 0.5f, -0.5f, 0.5f)]
    [InlineData("cylinder", -0.5f, 0.5f, -1f, 1f, -0.5f, 0.5f)]
    [InlineData("cone", -0.5f, 0.5f, -0.75f, 0.75f, -0.5f, 0.5f)]
    [InlineData("capsule", -0.5f, 0.5f, -1.5f, 1.5f, -0.5f, 0.5f)]
    [InlineData("torus", -0.7f, 0.7f, -0.2f, 0.2f, -0.7f, 0.7f)]
    [InlineData("rounded box", -1f, 1f, -0.5f, 0.5f, -0.75f, 0.75f)]
    public void Shapes_are_centred_with_the_asked_size(string shape, float minX, float maxX, float minY, float maxY, float minZ, float maxZ)
    {
        var mesh = Make(shape);
        // Round shapes with few segments may fall short of their radius between corners, never beyond it.
        var slack = shape is "box" or "plane" or "quad" or "rounded box" ? 1e-4f : 0.1f;
        Assert.InRange(mesh.BoundsMin.X, minX - 1e-4f, minX + slack);
        Assert.InRange(mesh.BoundsMax.X, maxX - slack, maxX + 1e-4f);
        // Height gets no slack even for round shapes, as their poles, caps or tube tops lie
        // exactly at the extremes. Sideways, a 7-sided circle of radius 0.5 with a corner at one
        // end of an axis reaches only about 0.45 at the other.
        Assert.InRange(mesh.BoundsMin.Y, minY - 1e-4f, minY + 1e-4f);
        Assert.InRange(mesh.BoundsMax.Y, maxY - 1e-4f, maxY + 1e-4f);
        Assert.InRange(mesh.BoundsMin.Z, minZ - 1e-4f, minZ + slack);
        Assert.InRange(mesh.BoundsMax.Z, maxZ - slack, maxZ + 1e-4f);
    }

    [Fact]
    public void Quad_reads_upright_from_a_camera_looking_along_z()
    {
        var mesh = MeshGenerator.Quad(2, 2);
        for (var v = 0; v < mesh.Positions.Length; v++)
        {
            var p = mesh.Positions[v];
            // Left edge u = 0, top edge v = 0.
            Assert.Equal(p.X < 0 ? 0f : 1f, mesh.Uvs[v].X);
            Assert.Equal(p.Y > 0 ? 0f : 1f, mesh.Uvs[v].Y);
        }
    }

    [Fact]
    public void Rounded_box_keeps_flat_faces_and_falls_back_to_a_box_without_radius()
    {
        var rounded = MeshGenerator.RoundedBox(new Vector3(2, 2, 2), 0.5f, 3);
        // Only vertices whose normal is straight up count. A flat rectangle needs at least its
        // four corners to have that normal, otherwise shading would bend across it.
        var onTopFace = rounded.Normals.Count(n => Vector3.Distance(n, Vector3.UnitY) < 1e-5f);
        Assert.True(onTopFace >= 4, "the middle of the top face stays flat");
        Assert.All(rounded.Positions.Zip(rounded.Normals), pn =>
        {
            // Every point is the inner box pushed out by the radius along its normal.
            var core = Vector3.Clamp(pn.First, new Vector3(-0.5f), new Vector3(0.5f));
            // With half size 1 and radius 0.5 the inner box reaches 0.5. The point (1, 0.5, 0.5)
            // clamps to (0.5, 0.5, 0.5), and adding half its normal (1, 0, 0) leads back to it.
            Assert.InRange(Vector3.Distance(core + pn.Second * 0.5f, pn.First), 0f, 1e-4f);
        });

        // Equal index counts show that radius 0 adds no corner or edge strips; positions are not
        // compared.
        Assert.Equal(MeshGenerator.Box(new Vector3(2, 2, 2)).Indices.Length, MeshGenerator.RoundedBox(new Vector3(2, 2, 2), 0f).Indices.Length);
    }
}
