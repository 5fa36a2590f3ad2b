/*
 * Checks the flat mesh that Flat.RectAround builds round rectangular holes by sampling a grid of
 * points and counting the triangles over each one. A point outside the holes must be covered once,
 * so neither gaps nor overlaps pass, and a point inside a hole not at all.
 */
using Game.Content.Art;

namespace Game.Tests.Content.Art;

public class FlatTests
{
    public static TheoryData<Vector4[]> Holes => new()
    {
        new Vector4[0],
        new[] { new Vector4(-2f, -1f, 3f, 2f) },
        // Overlapping holes, one running off the edge, one touching another.
        new[] { new Vector4(-2f, -1f, 3f, 2f), new Vector4(1f, 0f, 6f, 4f), new Vector4(-20f, 5f, 20f, 6f), new Vector4(6f, 0f, 7f, 4f) },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void A_rect_round_holes_covers_every_point_outside_them_once_and_none_inside(Vector4[] holes)
    {
        var mesh = new Flat().RectAround(-10f, -8f, 10f, 8f, 0.5f, holes).Build("test");

        // Off every cut and diagonal, so a point lies strictly inside any triangle that covers it.
        for (var x = -9.7371f; x < 10f; x += 0.5f)
        {
            for (var z = -7.7713f; z < 8f; z += 0.5f)
            {
                // A hole is stored as minimum x, minimum z, maximum x, maximum z in X, Y, Z and W.
                var inHole = holes.Any(h => x > h.X && x < h.Z && z > h.Y && z < h.W);
                Assert.Equal(inHole ? 0 : 1, TrianglesOver(mesh, x, z));
            }
        }
        Assert.All(mesh.Positions, p => Assert.Equal(0.5f, p.Y));
    }

    private static int TrianglesOver(Mesh mesh, float x, float z)
    {
        var n = 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var d1 = Side(x, z, a, b);
            var d2 = Side(x, z, b, c);
            var d3 = Side(x, z, c, a);
            // The point is inside when the three sides do not have mixed signs, so triangles of
            // either winding count.
            var inside = !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
            n += inside ? 1 : 0;
        }
        return n;
    }

    /// <summary>
    /// The cross product in the xz plane: its sign tells on which side of the line through a and b
    /// the point lies, and 0 means on it.
    /// </summary>
    private static float Side(float x, float z, Vector3 a, Vector3 b) => (x - b.X) * (a.Z - b.Z) - (a.X - b.X) * (z - b.Z);
}
