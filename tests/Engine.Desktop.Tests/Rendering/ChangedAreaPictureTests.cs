/*
 * Builds one small scene in a 320 by 240 window, applies eleven changes to it one at a time, and
 * checks after each that drawing only the changed parts gave the same pixels as drawing
 * everything. The host does the comparing once CheckChangedArea is on; the test reads its count of
 * differing channel values before and after a change. The changes add up in the same scene, so
 * their order matters. A last check makes sure that enough frames really were drawn in parts.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

// A frame drawn again only where it changed must be the frame drawn whole, whatever changed: a thing moved, hidden,
// recoloured in place, a world text or an interface text rewritten, a bar filled, particles flying, the light turned.
public class ChangedAreaPictureTests
{
    [DisplayFact]
    public void Each_kind_of_change_drawn_in_parts_gives_the_whole_frame()
    {
        using var t = new TestRuntime(screen: new Vector2(320, 240));
        using var host = new DesktopHost(t.Runtime, new DesktopOptions { Width = 320, Height = 240, Audio = false });
        // The loop below counts on every Step giving a frame to compare, even when nothing was
        // changed.
        host.DrawEveryFrame = true;
        host.ForcedWorldScale = 1f;
        // The comparison allows no difference at all, so the test fails at once on a renderer
        // other than the one it is meant for.
        Assert.True(host.SoftwareRenderer, $"this test draws with Mesa's software GL, not {host.RendererName}");
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 6f, -7f);
        camera.Transform.LookAt(Vector3.Zero);
        var sun = new SceneObject("sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        // A patterned ground shows up pixels left stale behind a moved thing, which a plain colour
        // could hide.
        var checker = new TexturePainter(8, 8, "checker").Checker(4, Color.White, new Color(0.3f, 0.3f, 0.3f)).Apply();
        LitVariantTests.Draw(MeshGenerator.Plane(20f, 20f), new Material(Color.White) { Texture = checker }, Vector3.Zero);
        // Kept in a variable because a later change sets the colour on this same object, without
        // touching the car or its renderer.
        var paint = new Material(new Color(0.9f, 0.4f, 0.2f));
        var car = Place(MeshGenerator.Box(), paint, new Vector3(-3f, 0.5f, 2f));
        // With a shadow, moving the car changes pixels beyond the car's own outline.
        car.GetComponent<MeshRenderer>()!.CastsShadow = true;
        var post = Place(MeshGenerator.Box(new Vector3(0.4f, 2f, 0.4f)), new Material(new Color(0.2f, 0.5f, 0.9f)), new Vector3(2f, 1f, 1f));
        // Half transparent, so its pixels also depend on what is drawn behind it.
        var glass = Place(MeshGenerator.Box(), new Material(new Color(0.3f, 0.9f, 0.4f, 0.5f)) { Transparent = true }, new Vector3(-0.5f, 0.5f, -2f));
        var sign = new SceneObject("sign").AddComponent<WorldText>();
        sign.Transform.LocalPosition = new Vector3(2f, 2.5f, 1f);
        sign.Text = "OPEN";
        var sparks = new SceneObject("sparks").AddComponent<ParticleSystem>();
        sparks.Transform.LocalPosition = new Vector3(3.5f, 0.5f, -3f);
        // At 40 a second, each living 0.3 to 0.6 s, some 12 to 24 particles are in the air once
        // the flow is steady.
        sparks.RateOverTime = 40f;
        sparks.StartLifetime = new FloatRange(0.3f, 0.6f);
        sparks.StartSize = new FloatRange(0.1f, 0.2f);
        sparks.StartSpeed = new FloatRange(1f, 2f);
        sparks.Looping = true;
        var canvas = new SceneObject("hud", rect: true).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        // In canvas units the bar covers x 10 to 130 and y 10 to 26, and the balance x 180 to 300
        // and y 200 to 230, so the two do not overlap.
        var bar = Element(canvas.Transform, "bar", new Vector2(10f, 10f), new Vector2(120f, 16f)).AddComponent<Image>();
        bar.Color = new Color(0.2f, 0.8f, 0.3f);
        bar.FillAmount = 0.3f;
        var balance = Element(canvas.Transform, "balance", new Vector2(180f, 200f), new Vector2(120f, 30f)).AddComponent<Text>();
        balance.Content = "100";
        balance.FontSize = 24f;

        host.CheckChangedArea = true;
        // Nothing is undone between entries, so the post must be hidden before it is shown again.
        // The particles stop last, which keeps them flying through all the earlier changes,
        // "nothing" included.
        var changes = new (string What, Action Change)[]
        {
            ("nothing", () => { }),
            ("a thing moved", () => car.Transform.LocalPosition += new Vector3(0.37f, 0f, 0.11f)),
            ("a material recoloured in place", () => paint.Color = new Color(0.2f, 0.7f, 0.9f)),
            ("a thing hidden", () => post.GetComponent<MeshRenderer>()!.Visible = false),
            ("a thing shown again", () => post.GetComponent<MeshRenderer>()!.Visible = true),
            ("a translucent thing moved", () => glass.Transform.LocalPosition += new Vector3(-0.3f, 0f, 0.2f)),
            ("a world text rewritten", () => sign.Text = "CLOSED"),
            ("an interface text rewritten", () => balance.Content = "1,250"),
            ("a bar filled", () => bar.FillAmount = 0.8f),
            ("the light turned", () => sun.Transform.LocalEulerAngles = new Vector3(60f, 10f, 0f)),
            ("particles stopped", () => sparks.Stop()),
        };
        // Apart on screen, so no change is drawn again only because another's rectangle covers it.
        host.Step();
        // The Step above has already drawn the starting scene, so the first change is made to a
        // picture that is on screen.
        foreach (var (what, change) in changes)
        {
            // Taking the count before each change ties a difference to the change that caused it.
            var before = host.ChangedAreaCheck;
            change();
            // Two frames fall between the readings: the one that first shows the change and the
            // one after it, where leftovers of the old picture would also be counted.
            host.Step();
            host.Step();
            var after = host.ChangedAreaCheck;
            Assert.True(after.Differing == before.Differing, $"{what}: {after.Differing - before.Differing} channel values differed from the whole frame");
        }
        // Without this, a host that always drew whole frames would pass everything above. The loop
        // draws 22 frames for its 11 changes, and at least 11 partial ones are required.
        Assert.True(host.ChangedAreaFrames.Partial >= changes.Length, $"only {host.ChangedAreaFrames.Partial} frames were drawn in parts");
    }

    /// <summary>
    /// Draw's result is not used here, so the new object is looked up by its mesh. If several
    /// renderers share the mesh the last one listed is taken, and Last throws when none matches.
    /// </summary>
    private static SceneObject Place(Mesh mesh, Material material, Vector3 position)
    {
        LitVariantTests.Draw(mesh, material, position);
        return Scenes.FindAll<MeshRenderer>().Last(r => r.Mesh == mesh).SceneObject;
    }

    /// <summary>
    /// Places an element by its corner: with anchors and pivot all at zero, the position is an
    /// offset from the parent's corner. Both anchors at one point leave nothing to stretch with the
    /// parent, so SizeDelta is the full size.
    /// </summary>
    private static SceneObject Element(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(name, rect: true);
        obj.Transform.SetParent(parent, keepWorld: false);
        // Present because the object was created with rect: true.
        var rect = obj.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return obj;
    }
}
