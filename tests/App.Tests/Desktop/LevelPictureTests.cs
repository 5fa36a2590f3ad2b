using AppTests.Reliability;
using Engine.Desktop;
using Game.Content.Art;

namespace AppTests.Desktop;

// The level drawn in a real window keeps its look: the lawn and the pad laid round what covers them look as
// the full layers stacked under the roads did, a paused world kept as a picture looks as it does live, and a frame
// drawn again only where it changed is the frame drawn whole.
[Collection(OneAtATime.Name)] // the game and raylib's one window in this process
public class LevelPictureTests
{
    // A channel value may differ by this much (rounding of depth and filtering at edges) ...
    private const int ChannelTolerance = 12;

    // ... in at most this share of them; a missing piece of ground or a flipped picture changes far more.
    private const double DifferingShare = 0.002;

    [DisplayFact]
    public void The_ground_laid_round_roads_and_pad_looks_as_the_stacked_layers_did()
    {
        using var t = InProcessGame.Start();
        using var host = new DesktopHost(t.Runtime, new DesktopOptions { Width = 640, Height = 360, Audio = false });
        t.Step(30);
        // All but still, so both pictures show the same moment, and drawn live (a paused world is kept as a picture).
        t.Runtime.Clock.TimeScale = 1e-6f;
        var shipped = ScreenCapture.Frame(host, t);

        // As the ground was drawn before: a lawn under everything and the whole pad under the service lane.
        Restack("Ground", new Flat(6f).Rect(-110f, -60f, 110f, 80f, -0.02f).Build("full lawn"));
        Restack("ServicePad", new Flat(4f).Rect(-18f, -4.8f, 28f, 7.2f, 0.004f).Build("full pad"));
        var stacked = ScreenCapture.Frame(host, t);

        AssertAlike(shipped, stacked, "shipped ground against the stacked layers");
    }

    [DisplayFact]
    public void A_paused_world_is_shown_as_it_was_drawn_live()
    {
        using var t = InProcessGame.Start();
        using var host = new DesktopHost(t.Runtime, new DesktopOptions { Width = 640, Height = 360, Audio = false });
        t.Step(30);
        var live = ScreenCapture.Frame(host, t);

        // Paused, nothing moves on scaled time: the kept picture must be the live one, the right way up.
        t.Runtime.Clock.TimeScale = 0f;
        var still = ScreenCapture.Frame(host, t);
        var again = ScreenCapture.Frame(host, t);

        AssertAlike(live, still, "paused against live");
        AssertAlike(still, again, "the kept picture shown again");
    }

    [DisplayFact]
    public void Frames_drawn_only_where_they_changed_are_the_frames_drawn_whole()
    {
        using var t = InProcessGame.Start();
        using var host = new DesktopHost(t.Runtime, new DesktopOptions { Width = 640, Height = 360, Audio = false });
        host.DrawEveryFrame = true;
        // At full scale whatever the machine's load: Auto would draw a slow machine's world at half scale, whole.
        host.ForcedWorldScale = 1f;
        Assert.True(host.SoftwareRenderer, $"these tests draw with Mesa's software GL, not {host.RendererName}");
        // Each frame drawn in parts is drawn again whole and compared, while the autopilot plays: cars come and go,
        // the player washes, cash flies, the guide and the balance change.
        // A minute of play undrawn first: the opening walk moves the view, and a moving view draws every frame whole.
        var render = t.Runtime.Render;
        t.Runtime.Render = null;
        t.Step(3600);
        t.Runtime.Render = render;
        host.CheckChangedArea = true;
        t.Step(600);
        var (frames, differing, worst) = host.ChangedAreaCheck;
        // The view follows the player, so only the frames where it holds still are drawn in parts (68 of these).
        Assert.True(frames >= 40, $"only {frames} of 600 frames were drawn in parts");
        Assert.True(differing == 0, $"{differing} channel values differed over {frames} frames, {worst} at most in one");
    }

    private static void Restack(string name, Mesh under)
    {
        var renderer = Scenes.FindAll<MeshRenderer>().Single(r => r.SceneObject.Name == name);
        renderer.Mesh = new MeshBuilder().Add(under, Color.White).Add(renderer.Mesh!, Color.White).Build(name + " stacked");
    }

    private static void AssertAlike(byte[] a, byte[] b, string what)
    {
        Assert.Equal(a.Length, b.Length);
        var differing = 0;
        for (var i = 0; i < a.Length; i++)
        {
            differing += Math.Abs(a[i] - b[i]) > ChannelTolerance ? 1 : 0;
        }
        Assert.True(differing <= a.Length * DifferingShare, $"{what}: {differing} of {a.Length} channel values differ by more than {ChannelTolerance}");
    }
}
