using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

// Meshes with one normal per triangle are lit per vertex, others per pixel; both must give the same picture
// wherever the per-vertex shortcut is taken.
public class LitVariantTests
{
    [Fact]
    public void Only_meshes_with_one_normal_per_triangle_count_as_flat_shaded()
    {
        Assert.True(MeshCache.IsFlatShaded(MeshGenerator.Box()));
        Assert.True(MeshCache.IsFlatShaded(MeshGenerator.Plane()));
        Assert.False(MeshCache.IsFlatShaded(MeshGenerator.Sphere()));
        // The same sphere passes once Flatten has given each triangle its own normal.
        Assert.True(MeshCache.IsFlatShaded(MeshBuilder.Flatten(MeshGenerator.Sphere())));
    }

    [DisplayFact]
    public void Flat_meshes_lit_per_vertex_look_as_they_do_lit_per_pixel()
    {
        using var t = new TestRuntime(screen: new Vector2(320, 240));
        using var host = new DesktopHost(t.Runtime, new DesktopOptions { Width = 320, Height = 240, Audio = false });
        // Without shortcuts, so that only flat-shaded meshes are lit per vertex, and at full resolution.
        host.Scene.Shortcuts = RenderShortcuts.None;
        host.ForcedWorldScale = 1f;
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(2.5f, 3f, -4f);
        camera.Transform.LookAt(new Vector3(0f, 0.4f, 0f));
        var sun = new SceneObject("sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();
        var checker = new TexturePainter(8, 8, "checker").Checker(4, Color.White, new Color(0.3f, 0.3f, 0.3f)).Apply();
        var ball = Draw(MeshBuilder.Flatten(MeshGenerator.Sphere(0.8f, 10, 6)), new Material(new Color(0.9f, 0.4f, 0.2f)), new Vector3(0f, 0.8f, 0f));
        var ground = Draw(MeshGenerator.Plane(8f, 8f), new Material(Color.White) { Texture = checker }, Vector3.Zero);

        var flat = ScreenCapture.Frame(host, t);
        Nudge(ball);
        Nudge(ground);
        Assert.False(MeshCache.IsFlatShaded(ball) || MeshCache.IsFlatShaded(ground));
        var perPixel = ScreenCapture.Frame(host, t);

        var differing = 0;
        var worst = 0;
        for (var i = 0; i < flat.Length; i++)
        {
            var d = Math.Abs(flat[i] - perPixel[i]);
            worst = Math.Max(worst, d);
            differing += d > 2 ? 1 : 0;
        }
        // A few pixels on silhouettes may round differently; the surfaces themselves must agree.
        Assert.True(differing < flat.Length / 500, $"{differing} channel values differ by more than 2 (worst {worst})");
    }

    internal static Mesh Draw(Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(mesh.Name);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return mesh;
    }

    // Tilts one normal of every triangle by a hair: invisible, but no longer one normal per triangle.
    private static void Nudge(Mesh mesh)
    {
        // Works on a copy and hands it over through Set with the other arrays unchanged, so only
        // the normals differ between the two pictures.
        var normals = (Vector3[])mesh.Normals.Clone();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            // Only the first corner is moved, so it no longer agrees with the other two. A vertex
            // that leads two triangles is moved twice, which is still tiny.
            var k = mesh.Indices[i];
            // For a normal pointing straight up this is a tilt of about 0.02 degrees.
            normals[k] = Vector3.Normalize(normals[k] + new Vector3(3e-4f, 0f, 3e-4f));
        }
        mesh.Set(mesh.Positions, normals, mesh.Uvs, mesh.Indices, mesh.Colors);
    }
}
