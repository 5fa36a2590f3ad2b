/*
 * Checks how MeshClusters.Build splits a large mesh into cells that can be drawn separately. Build
 * returns the cells, each with a bounding sphere and a range of indices, and hands out a reordered
 * index list to which those ranges refer; for a mesh not worth splitting it returns null. Two
 * tests check this data directly, and the last draws a long row in several placements to see that
 * the cells in view do reach the screen.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

public class MeshClustersTests
{
    // A row of boxes along x, 120 units long: far more triangles than a cell and far wider than one.
    private static Mesh Row()
    {
        var b = new MeshBuilder();
        // The step equals the box width, so about a hundred boxes stand end to end.
        for (var x = -60f; x <= 60f; x += 1.2f)
        {
            // The remainder keeps the sign of x, so 3 is added to keep it from going negative.
            // Heights run between 1 and 2.2: at x = -60 the remainder is 0 and the box is 1.6
            // high.
            b.Add(MeshGenerator.Box(new Vector3(1.2f, 1f + (x % 3f + 3f) * 0.2f, 1f)), MeshBuilder.Placement(new Vector3(x, 0.5f, 0f), Quaternion.Identity, Vector3.One), Color.White);
        }
        return b.Build("row");
    }

    [Fact]
    public void Cells_cover_every_triangle_once_and_hold_their_triangles()
    {
        var mesh = Row();

        var clusters = MeshClusters.Build(mesh.Positions, mesh.Indices, out var ordered);

        Assert.NotNull(clusters);
        Assert.True(clusters.Cells.Length > 10);
        // Where the next cell has to start. Each cell beginning just where the last one ended
        // rules out gaps and overlaps.
        var next = 0;
        foreach (var cell in clusters.Cells)
        {
            Assert.Equal(next, cell.FirstIndex);
            next += cell.IndexCount;
            for (var i = cell.FirstIndex; i < cell.FirstIndex + cell.IndexCount; i++)
            {
                // Looks up through ordered, not mesh.Indices, as the cell's range only fits the
                // reordered list. The margin allows for rounding in the radius.
                Assert.True(Vector3.Distance(mesh.Positions[ordered[i]], cell.Center) <= cell.Radius + 1e-4f);
            }
        }
        Assert.Equal(mesh.Indices.Length, next);
        Assert.Equal(Sorted(mesh.Indices), Sorted(ordered));
    }

    [Fact]
    public void Small_or_narrow_meshes_are_drawn_whole()
    {
        // The first sphere has few triangles; the second has thousands but is only 4 units across.
        // Either reason alone must be enough for no cells.
        var small = MeshGenerator.Sphere(1f, 12, 8);
        var narrow = MeshGenerator.Sphere(2f, 64, 32);

        Assert.Null(MeshClusters.Build(small.Positions, small.Indices, out var same));
        // Without cells the caller gets its own index array back, not a copy.
        Assert.Same(small.Indices, same);
        Assert.Null(MeshClusters.Build(narrow.Positions, narrow.Indices, out _));
    }

    [DisplayFact]
    public void The_cells_in_view_are_drawn_wherever_the_mesh_is_placed()
    {
        using var t = new TestRuntime(screen: new Vector2(160, 120));
        using var host = new DesktopHost(t.Runtime, new DesktopOptions { Width = 160, Height = 120, Audio = false });
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.ClearColor = Color.Black;
        camera.FieldOfView = 30f;
        var row = new SceneObject("row");
        var renderer = row.AddComponent<MeshRenderer>();
        renderer.Mesh = Row();
        // Unlit white on a black background makes the centre pixel bright wherever the row is
        // drawn, whichever way its faces point.
        renderer.Material = new Material(Color.White) { Lit = false };

        // The row is moved and turned; each time the camera looks at one end of it, where the world placement
        // of the cells decides whether anything is drawn.
        foreach (var (position, yaw, end) in new[] { (Vector3.Zero, 0f, -55f), (new Vector3(30f, 0f, 20f), 90f, 55f), (new Vector3(-10f, 0f, 5f), 0f, 50f) })
        {
            row.Transform.LocalPosition = position;
            row.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            // Turns the point near the row's end into world space, so the camera follows the row
            // as it is moved and turned.
            var target = Vector3.Transform(new Vector3(end, 0.5f, 0f), row.Transform.LocalToWorld);
            // From about 10 units away, a 30 degree view is only some 7 units wide at the target,
            // so most of an unturned row is out of sight and its cells can be left out.
            camera.Transform.LocalPosition = target + new Vector3(0f, 4f, -9f);
            camera.Transform.LookAt(target);

            var pixels = ScreenCapture.Frame(host, t);

            // Row 60, column 80 of a picture 160 wide, with three values a pixel.
            var centre = (60 * 160 + 80) * 3;
            Assert.True(pixels[centre] > 200, $"nothing drawn at the screen's centre looking at x = {end} of the row at {position}");
        }
    }

    /// <summary>
    /// Lists the triangles in a fixed order for comparison. The corners within each keep their
    /// order, so Build may move a triangle in the list but not turn it over.
    /// </summary>
    private static List<(int, int, int)> Sorted(int[] indices)
    {
        var list = new List<(int, int, int)>();
        for (var i = 0; i < indices.Length; i += 3)
        {
            list.Add((indices[i], indices[i + 1], indices[i + 2]));
        }
        list.Sort();
        return list;
    }
}
