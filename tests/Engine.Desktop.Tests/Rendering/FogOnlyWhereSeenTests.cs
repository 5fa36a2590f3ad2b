using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

// Draws lying wholly nearer than where the fog starts leave the fog out; the picture must stay the same, and the
// fog must still show on what reaches into it.
public class FogOnlyWhereSeenTests
{
    [DisplayFact]
    public void Leaving_fog_out_nearby_changes_no_pixel_and_keeps_the_fog_far_away()
    {
        using var t = new TestRuntime(screen: new Vector2(320, 240));
        using var host = new DesktopHost(t.Runtime, new DesktopOptions { Width = 320, Height = 240, Audio = false });
        host.ForcedWorldScale = 1f;
        host.Scene.FogStart = 12f;
        host.Scene.FogEnd = 30f;
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 4f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 8f));
        new SceneObject("sun").AddComponent<Light>();
        var checker = new TexturePainter(8, 8, "checker").Checker(4, Color.White, new Color(0.3f, 0.3f, 0.3f)).Apply();
        // A ground big enough to be drawn cell by cell, from under the camera into the fog; boxes near (merged
        // into a batch), far (instanced) and a translucent one near.
        LitVariantTests.Draw(MeshGenerator.Plane(40f, 60f, 24, 24), new Material(Color.White) { Texture = checker }, new Vector3(0f, 0f, 24f));
        LitVariantTests.Draw(MeshGenerator.Box(), new Material(new Color(0.9f, 0.4f, 0.2f)), new Vector3(-1f, 0.5f, 1f));
        var far = MeshBuilder.Flatten(MeshGenerator.Sphere(1.5f, 24, 16));
        LitVariantTests.Draw(far, new Material(new Color(0.2f, 0.5f, 0.9f)), new Vector3(2f, 1.5f, 22f));
        LitVariantTests.Draw(far, new Material(new Color(0.2f, 0.5f, 0.9f)), new Vector3(-3f, 1.5f, 26f));
        LitVariantTests.Draw(MeshGenerator.Box(), new Material(new Color(0.3f, 0.9f, 0.4f, 0.5f)) { Transparent = true }, new Vector3(1.5f, 0.5f, 0.5f));

        host.Scene.Shortcuts = RenderShortcuts.All with { FogOnlyWhereSeen = false };
        var everywhere = ScreenCapture.Frame(host, t);
        host.Scene.Shortcuts = RenderShortcuts.All;
        var whereSeen = ScreenCapture.Frame(host, t);
        host.Scene.FogStart = 1000f;
        host.Scene.FogEnd = 2000f;
        var clear = ScreenCapture.Frame(host, t);

        var differing = 0;
        var fogged = 0;
        for (var i = 0; i < everywhere.Length; i++)
        {
            differing += Math.Abs(everywhere[i] - whereSeen[i]) > 1 ? 1 : 0;
            fogged += Math.Abs(everywhere[i] - clear[i]) > 8 ? 1 : 0;
        }
        Assert.Equal(0, differing);
        Assert.True(fogged > everywhere.Length / 20, $"the fog shows on only {fogged} channel values");
    }
}
