/*
 * Checks how the input controller turns pointer state into touched, hold and released events. A
 * test creates the controller with a recorder attached, then feeds it pointer states frame by
 * frame and compares the snapshots. The central rule is that events go out before the controller
 * advances its snapshot, so the data in a hold or release describes the state up to the frame
 * before.
 */
using Orvex.Core;

namespace Orvex.Tests.Core;

public sealed class InputControllerTests
{
    private sealed class Recorder
    {
        public readonly List<(string Event, MouseData Data)> Events = new();

        public Recorder(InputController controller)
        {
            controller.OnMouseTouchedEvent += d => Events.Add(("touched", (MouseData)d));
            controller.OnMouseHoldEvent += d => Events.Add(("hold", (MouseData)d));
            controller.OnMouseReleasedEvent += d => Events.Add(("released", (MouseData)d));
        }
    }

    private static (InputController Controller, Recorder Recorder) CreateController()
    {
        var controller = new SceneObject("InputController").AddComponent<InputController>();
        return (controller, new Recorder(controller));
    }

    /// <summary>
    /// Sets the state before the step, so each call is exactly one frame of input.
    /// </summary>
    private static void Pointer(TestRuntime t, bool down, float x, float y)
    {
        t.Input.State.PointerDown = down;
        t.Input.State.PointerPosition = new Vector2(x, y);
        t.Step();
    }

    [Fact]
    public void The_touch_frame_raises_touched_then_hold_with_fresh_snapshots_then_the_snapshot_is_advanced()
    {
        using var t = CoreTest.NewRuntime();
        // Lets time pass first, so a touch time left at zero would fail the comparison.
        t.Step(5);
        var (controller, recorder) = CreateController();

        Pointer(t, down: true, 100, 200);

        Assert.Equal(new[] { "touched", "hold" }, recorder.Events.Select(e => e.Event));
        var fresh = MouseData.GetDefault(Time.Elapsed, Time.UnscaledElapsed);
        Assert.All(recorder.Events, e => Assert.Equal(fresh, e.Data));
        var now = controller.MouseData;
        Assert.True(now.IsTouching);
        Assert.Equal(new Vector2(100, 200), now.PrevMousePos);
        Assert.Equal(Vector2.Zero, now.FrameDragDelta);
        Assert.Equal(0f, now.SummaryDragDistance);
        Assert.Equal(Time.Elapsed, now.TouchTimeScaled);
    }

    [Fact]
    public void Hold_events_lag_one_frame_and_a_drag_sums_its_deltas_and_path_length()
    {
        using var t = CoreTest.NewRuntime();
        var (_, recorder) = CreateController();

        Pointer(t, down: true, 100, 100);
        Pointer(t, down: true, 100, 100);
        Pointer(t, down: true, 130, 100);
        Pointer(t, down: true, 130, 140);
        Pointer(t, down: false, 500, 500);

        Assert.Equal(new[] { "touched", "hold", "hold", "hold", "hold", "released" }, recorder.Events.Select(e => e.Event));
        var holds = recorder.Events.Where(e => e.Event == "hold").Select(e => e.Data).ToList();
        Assert.Null(holds[0].PrevMousePos);
        Assert.Equal(Vector2.Zero, holds[2].FrameDragDelta);
        Assert.Equal(new Vector2(30, 0), holds[3].FrameDragDelta);
        var released = recorder.Events[^1].Data;
        Assert.Equal(new Vector2(0, 40), released.FrameDragDelta);
        Assert.Equal(new Vector2(30, 40), released.SummaryDragDelta);
        Assert.Equal(70f, released.SummaryDragDistance, 4);
        Assert.Equal(new Vector2(130, 140), released.PrevMousePos);
        // A snapshot handed out earlier is a copy: later advances do not reach it.
        Assert.Equal(30f, holds[3].SummaryDragDistance, 4);
    }

    [Fact]
    public void Scaled_touch_duration_stops_while_the_time_scale_is_zero_and_the_unscaled_one_goes_on()
    {
        using var t = CoreTest.NewRuntime();
        var (controller, _) = CreateController();
        Pointer(t, down: true, 0, 0);
        t.StepSeconds(0.5);
        var data = controller.MouseData;
        var scaled = data.TouchDurationScaled;
        var unscaled = data.TouchDurationUnscaled;

        // The same local is read again after the pause, so its durations must follow the clocks
        // rather than keep the values of the first read.
        Time.TimeScale = 0;
        t.StepSeconds(1);

        Assert.Equal(scaled, data.TouchDurationScaled, 4);
        Assert.Equal(unscaled + 1f, data.TouchDurationUnscaled, 2);
    }

    [Fact]
    public void The_controller_switches_multi_touch_off_and_a_second_one_is_destroyed_at_once_leaving_it_alone()
    {
        using var t = CoreTest.NewRuntime();
        Input.MultiTouchEnabled = true;
        var (first, _) = CreateController();
        Assert.False(Input.MultiTouchEnabled);

        // Switched back on so that a second controller changing the setting would show.
        Input.MultiTouchEnabled = true;
        var second = new SceneObject("InputController 2").AddComponent<InputController>();

        // No step runs in between, so the copy is destroyed within AddComponent.
        Assert.False(second.SceneObject.Exists());
        Assert.True(Input.MultiTouchEnabled);
        Assert.Same(first, InputController.Instance);
    }
}
