/*
 * Checks the relay component that lets other code subscribe to frame events and start routines.
 * One test logs the events of a frame as text and compares their order, one counts a routine's
 * passes across a scene load, and one adds a second relay to see the first keep its place.
 */
using Orvex.Core;

namespace Orvex.Tests.Core;

public sealed class MonoHelpersTests
{
    [Fact]
    public void The_relay_raises_its_events_in_frame_order_and_follows_the_multicast_rules()
    {
        using var t = CoreTest.NewRuntime();
        t.Runtime.DebugView = true;
        var relay = new SceneObject("MonoHelpers").AddComponent<MonoHelpers>();
        // One frame now lasts exactly one fixed step, so "fixed" is expected once per frame.
        t.Dt = Time.FixedDeltaTime;
        t.Step();
        var calls = new List<string>();
        Action a = () => calls.Add("frame a");
        Action b = () => calls.Add("frame b");
        relay.OnFrame += a;
        relay.OnFrame += b;
        // Subscribing a twice makes it run twice, so the list is a, b, a; the later removal leaves
        // a, b.
        relay.OnFrame += a;
        relay.OnLateFrame += () => calls.Add("late");
        relay.OnFixedStep += () => calls.Add("fixed");
        relay.OnDebugDrawEvent += () => calls.Add("debug");

        t.Step();
        Assert.Equal(new[] { "fixed", "frame a", "frame b", "frame a", "late", "debug" }, calls);

        // Removing takes away the last matching subscription only.
        calls.Clear();
        relay.OnFrame -= a;
        t.Step();
        Assert.Equal(new[] { "fixed", "frame a", "frame b", "late", "debug" }, calls);

        // A disabled relay raises nothing.
        calls.Clear();
        relay.Enabled = false;
        t.Runtime.DebugView = false;
        t.Step();
        Assert.Empty(calls);
    }

    [Fact]
    public void Routines_started_on_the_relay_survive_scene_changes_until_stopped()
    {
        using var t = CoreTest.NewRuntime();
        Scenes.Register("A", _ => { });
        Scenes.Register("B", _ => { });
        Scenes.Load("A");
        var relay = new SceneObject("MonoHelpers").AddComponent<MonoHelpers>();
        var ticks = 0;
        var routine = relay.StartRoutine(Count());

        Scenes.Load("B");
        t.Step(3);
        // StartRoutine runs the routine up to its first yield, which counts 1, and the three steps
        // add 3; the scene load adds none.
        Assert.Equal(4, ticks);
        Assert.True(routine.IsRunning);

        relay.StopRoutine(routine);
        t.Step(3);
        Assert.Equal(4, ticks);

        IEnumerator<Wait> Count()
        {
            // The loop has no end of its own, so only StopRoutine can account for the count
            // standing still.
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_second_relay_is_deactivated_and_destroyed_and_the_first_stays_registered()
    {
        using var t = CoreTest.NewRuntime();
        var first = new SceneObject("MonoHelpers").AddComponent<MonoHelpers>();

        var second = new SceneObject("MonoHelpers 2");
        second.AddComponent<MonoHelpers>();
        Assert.False(second.ActiveSelf);
        t.Step();

        Assert.False(second.Exists());
        Assert.Same(first, MonoHelpers.Instance);
    }
}
