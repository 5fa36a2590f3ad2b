/*
 * Checks what MeshSimplifier.Simplify returns for a distant copy of a mesh: a triangle count
 * within the requested ratio, a shape close to the source, vertex colours that are not mixed, and
 * null when the mesh cannot be reduced far enough.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

public class MeshSimplifierTests
{
    [Theory]
    [InlineData(0.35f)]
    [InlineData(0.12f)]
    public void Far_copy_of_a_sphere_keeps_its_shape_with_fewer_triangles(float ratio)
    {
        var sphere = MeshGenerator.Sphere(1f, 24, 16);

        var far = MeshSimplifier.Simplify(sphere, ratio);

        Assert.NotNull(far);
        // The ratio caps the triangle count, and the floor of 8 rejects a copy that collapsed to
        // almost nothing.
        Assert.InRange(far.Indices.Length / 3, 8, sphere.Indices.Length / 3 * ratio);
        // The source has radius 1, so vertices may sink to 0.6 but may not stick out by more than
        // rounding.
        Assert.All(far.Positions, p => Assert.InRange(p.Length(), 0.6f, 1.001f));
        for (var i = 0; i < far.Positions.Length; i++)
        {
            Assert.True(Vector3.Dot(far.Normals[i], far.Positions[i]) > 0f, "a normal of the far copy points inwards");
        }
        Assert.All(far.Indices, index => Assert.InRange(index, 0, far.Positions.Length - 1));
    }

    [Fact]
    public void Colour_borders_of_merged_parts_survive()
    {
        var car = new MeshBuilder()
            .Add(MeshGenerator.Sphere(0.5f, 16, 12), new Vector3(-0.6f, 0, 0), Quaternion.Identity, Vector3.One, Color.Red)
            .Add(MeshGenerator.Sphere(0.5f, 16, 12), new Vector3(0.6f, 0, 0), Quaternion.Identity, Vector3.One, Color.Blue)
            .Build("two colours");

        var far = MeshSimplifier.Simplify(car, 0.35f);

        Assert.NotNull(far);
        Assert.All(far.Colors!, c => Assert.True(c == Color.Red || c == Color.Blue, $"colours were blended: {c}"));
    }

    [Fact]
    public void Meshes_that_cannot_shrink_enough_get_no_far_copy()
    {
        // A box needs 12 triangles, and 12 percent of that is about one, which cannot enclose
        // anything.
        Assert.Null(MeshSimplifier.Simplify(MeshGenerator.Box(), 0.12f));
    }
}
