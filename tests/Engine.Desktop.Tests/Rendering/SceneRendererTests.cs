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
        using var host = new DesktopHost(t.Runtime, new DesktopOptions { Width = Size, Height = Size, Audio = false });
        host.DrawEveryFrame = true;
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -4f);
        camera.Transform.LookAt(Vector3.Zero);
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
        var i = ((Size / 2) * Size + Size / 2) * 3;
        var (r, g) = (pixels[i], pixels[i + 1]);
        Assert.True(red ? r > 2 * g : g > 2 * r, $"{what}: the centre pixel is r {r}, g {g}");
    }
}
