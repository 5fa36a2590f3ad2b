using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

// Small meshes are merged per material into batches that the renderer keeps while their renderers are on and
// retires some seconds after, taking a retired one up again for the next material it meets.
public class SceneRendererTests
{
    private const int Size = 160;

    // Long enough for a batch whose renderers are all off to be retired by the renderer's sweep.
    private const int RetireFrames = 700;

    [DisplayFact]
    public void A_material_met_after_another_s_batch_was_retired_is_drawn_in_its_own_colour()
    {
        using var t = new TestRuntime(screen: new Vector2(Size, Size));
        using var host = Window(t, out var camera);
        var red = Box("red", new Color(0.9f, 0.1f, 0.1f));
        var green = Box("green", new Color(0.1f, 0.9f, 0.1f));
        green.SetActive(false);

        AssertCentre(ScreenCapture.Frame(host, t), red: true, "the red box");
        red.SetActive(false);
        t.Step(RetireFrames);
        green.SetActive(true);
        AssertCentre(ScreenCapture.Frame(host, t), red: false, "the green box after the red batch was retired");
        // Out of view and back: it draws from the batch it kept.
        camera.Transform.LookAt(new Vector3(0f, 0f, -10f));
        t.Step(RetireFrames);
        camera.Transform.LookAt(Vector3.Zero);
        AssertCentre(ScreenCapture.Frame(host, t), red: false, "the green box back in view");
    }

    [DisplayFact]
    public void A_mesh_hidden_behind_another_shows_its_silhouette_and_one_in_sight_is_drawn_as_itself()
    {
        using var t = new TestRuntime(screen: new Vector2(Size, Size));
        using var host = Window(t, out _);
        // A green box with a flat blue silhouette, and a red wall between it and the camera.
        var hidden = Box("hidden", new Color(0.1f, 0.9f, 0.1f));
        hidden.GetComponent<MeshRenderer>()!.SeenThrough = new Material(new Color(0.1f, 0.2f, 1f)) { Lit = false, Flat = true };
        hidden.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var wall = Box("wall", new Color(0.9f, 0.1f, 0.1f));
        wall.Transform.LocalScale = new Vector3(3f, 3f, 0.2f);

        var behind = Centre(ScreenCapture.Frame(host, t));
        Assert.True(behind.B > 2 * behind.R && behind.B > 2 * behind.G, $"behind the wall the silhouette shows: {behind}");

        wall.SetActive(false);
        var seen = Centre(ScreenCapture.Frame(host, t));
        Assert.True(seen.G > 2 * seen.B && seen.G > 2 * seen.R, $"in sight the box is drawn as itself: {seen}");

        // Nothing over the wall where the box is not.
        wall.SetActive(true);
        hidden.Transform.LocalPosition = new Vector3(5f, 0f, 1f);
        var wallOnly = Centre(ScreenCapture.Frame(host, t));
        Assert.True(wallOnly.R > 2 * wallOnly.B, $"the wall alone: {wallOnly}");
    }

    private static (byte R, byte G, byte B) Centre(byte[] pixels)
    {
        var i = ((Size / 2) * Size + Size / 2) * 3;
        return (pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    // A window drawing every frame and a camera 4 m before the origin, looking at it.
    private static DesktopHost Window(TestRuntime t, out Camera camera)
    {
        var host = new DesktopHost(t.Runtime, new DesktopOptions { Width = Size, Height = Size, Audio = false });
        host.DrawEveryFrame = true;
        camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -4f);
        camera.Transform.LookAt(Vector3.Zero);
        return host;
    }

    private static SceneObject Box(string name, Color color)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshGenerator.Box();
        renderer.Material = new Material(color);
        return obj;
    }

    private static void AssertCentre(byte[] pixels, bool red, string what)
    {
        var (r, g, _) = Centre(pixels);
        Assert.True(red ? r > 2 * g : g > 2 * r, $"{what}: the centre pixel is r {r}, g {g}");
    }
}
