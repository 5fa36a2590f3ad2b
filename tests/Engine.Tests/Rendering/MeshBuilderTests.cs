/*
 * Checks that MeshBuilder joins transformed and tinted parts into one mesh whose triangles still
 * face the way their normals point. Parts come from MeshGenerator, go through chained Add calls,
 * and Build returns the arrays that the tests inspect. The winding helper is shared by the
 * placement test and the mirroring test, while the flat-shading test compares exact face normals
 * itself.
 */
namespace Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Takes the cross product of two edges as the face direction and compares it with the sum of
    /// the corner normals. The comparison is strict, so a triangle without area gives 0 and fails
    /// as well.
    /// </summary>
    private static void AssertWindingFollowsNormals(Mesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"triangle {i / 3} faces away from its normals");
        }
    }

    [Fact]
    public void Parts_are_placed_tinted_and_indexed_into_one_mesh()
    {
        var box = MeshGenerator.Box();
        // The same box with vertex colours, to show that the tint multiplies them: (0.5, 1, 1)
        // times (1, 0.5, 1) gives (0.5, 0.5, 1).
        var painted = new Mesh(box.Positions, box.Normals, box.Uvs, box.Indices, Enumerable.Repeat(new Color(0.5f, 1f, 1f), box.Positions.Length).ToArray());
        var mesh = new MeshBuilder()
            .Add(box, new Vector3(10, 0, 0), Quaternion.Identity, new Vector3(2, 1, 1), Color.Red)
            .Add(painted, Matrix4x4.CreateTranslation(0, 5, 0), new Color(1f, 0.5f, 1f))
            .Build("car");

        var n = box.Positions.Length;
        Assert.Equal("car", mesh.Name);
        Assert.Equal(2 * n, mesh.Positions.Length);
        Assert.Equal(2 * box.Indices.Length, mesh.Indices.Length);
        // Indices of the second part must be shifted by the n vertices already added.
        Assert.Equal(box.Indices[0] + n, mesh.Indices[box.Indices.Length]);
        // The first box spans x 9 to 11 and the second y 4.5 to 5.5, so the lower corner mixes
        // both parts, as does the upper one.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), mesh.BoundsMin);
        Assert.Equal(new Vector3(11, 5.5f, 0.5f), mesh.BoundsMax);
        Assert.All(mesh.Positions.Take(n), p => Assert.InRange(p.X, 9f, 11f));
        Assert.All(mesh.Colors!.Take(n), c => Assert.Equal(Color.Red, c));
        Assert.All(mesh.Colors!.Skip(n), c => Assert.Equal(new Color(0.5f, 0.5f, 1f), c));
        AssertWindingFollowsNormals(mesh);
    }

    /// <summary>
    /// One negative factor mirrors the part and would turn its triangles inside out unless their
    /// order is swapped. Two negative factors cancel out, so there the order has to stay.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -3f, -0.5f)]
    public void Stretched_and_mirrored_parts_keep_outward_normals_and_front_faces(float sx, float sy, float sz)
    {
        var sphere = MeshGenerator.Sphere(1f, 8, 6);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var mesh = new MeshBuilder().Add(sphere, new Vector3(0, 4, 0), rotation, new Vector3(sx, sy, sz), Color.White).Build();

        AssertWindingFollowsNormals(mesh);
        for (var v = 0; v < mesh.Positions.Length; v++)
        {
            Assert.InRange(mesh.Normals[v].Length(), 0.999f, 1.001f);
            Assert.True(Vector3.Dot(mesh.Normals[v], mesh.Positions[v] - new Vector3(0, 4, 0)) > 0f, $"normal at {mesh.Positions[v]} points inwards");
        }
    }

    [Fact]
    public void Flat_parts_give_each_triangle_its_own_face_normal()
    {
        var cylinder = MeshGenerator.Cylinder(0.5f, 1f, 6);
        var mesh = new MeshBuilder().Add(cylinder, Color.Green, flat: true).Build();

        // Neighbouring triangles can't share a vertex when each has its own normal, so there is
        // one vertex per index.
        Assert.Equal(cylinder.Indices.Length, mesh.Positions.Length);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            var face = Vector3.Normalize(Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]));
            Assert.All(new[] { a, b, c }, v => Assert.True(Vector3.Distance(face, mesh.Normals[v]) < 1e-5f));
        }
        Assert.Equal(MeshBuilder.Flatten(cylinder).Normals, mesh.Normals);
    }
}
