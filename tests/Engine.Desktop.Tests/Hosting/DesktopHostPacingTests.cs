using Engine.Desktop;

namespace Engine.Desktop.Tests.Hosting;

// A paused game in a real window: left alone it soon draws only now and then; a new window size is drawn in
// the frame that sees it.
public class DesktopHostPacingTests
{
    // Only a bound for a host that never goes idle; the waits end on what the host did.
    private const int MaxFrames = 2000;

    [DisplayFact]
    public void A_paused_window_left_alone_draws_few_frames_and_a_new_size_at_once()
    {
        using var t = new TestRuntime(screen: new Vector2(320, 240));
        using var host = new DesktopHost(t.Runtime, new DesktopOptions { Width = 320, Height = 240, Audio = false });
        t.Runtime.Clock.TimeScale = 0f;
        host.Step();

        StepUntil(host, () => host.Idle, "the paused window to go idle");
        var drawn = host.DrawnFrames;
        for (var i = 0; i < 30; i++)
        {
            host.Step();
        }
        // Half a second at 60 frames a second, two or three drawn at the idle rate; a slow machine stretches it.
        Assert.InRange(host.DrawnFrames - drawn, 0, 30 / 2);

        Raylib_cs.Raylib.SetWindowSize(400, 260);
        StepUntil(host, () => host.Window.Width == 400, "the window to take its new size");
        // The size arrives with the events read at the end of a frame; the next frame is the first to see it.
        drawn = host.DrawnFrames;
        host.Step();
        Assert.Equal(drawn + 1, host.DrawnFrames);
        Assert.False(host.Idle);
    }

    private static void StepUntil(DesktopHost host, Func<bool> done, string what)
    {
        for (var i = 0; i < MaxFrames && !done(); i++)
        {
            host.Step();
        }
        Assert.True(done(), $"waited {MaxFrames} frames for {what}");
    }
}
