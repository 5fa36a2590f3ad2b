/*
 * Checks when routines resume, finish and stop, using a TestRuntime that advances frames by hand.
 * Each routine is an iterator yielding Wait values and is started through a Host component that
 * owns it. The tests count or log what ran after a known number of steps, so the number of Step
 * calls is part of what is being checked.
 */
namespace Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing to Behaviour; it is only there to own routines.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Logs the time after each wait. The clock is passed in as a function so that it is read on
    /// resuming, not once at the start.
    /// </summary>
    private static IEnumerator<Wait> Record(List<string> log, Func<float> now)
    {
        log.Add($"start {now():0.00}");
        yield return Wait.NextFrame;
        log.Add($"next {now():0.00}");
        yield return Wait.Seconds(0.5f);
        log.Add($"seconds {now():0.00}");
        yield return Wait.EndOfFrame;
        log.Add("end of frame");
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_then_waits()
    {
        using var t = new TestRuntime(dt: 0.1f);
        var host = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        var r = host.StartRoutine(Record(log, () => Time.Elapsed));
        // Logged before any step: StartRoutine itself runs the body up to its first yield.
        Assert.Equal(new[] { "start 0.00" }, log);
        t.Step();
        Assert.Equal("next 0.10", log[^1]);
        // The half second counts from 0.10 and ends at 0.60. Four steps reach only 0.50, so
        // nothing is logged until the fifth.
        t.Step(4);
        Assert.Equal(2, log.Count);
        t.Step();
        // The end-of-frame wait finishes within the same step as the timed wait, so one step adds
        // both entries.
        Assert.Equal(new[] { "start 0.00", "next 0.10", "seconds 0.60", "end of frame" }, log);
        Assert.False(r.IsRunning);
        // Stopping a finished routine must do nothing and not throw.
        r.Stop();
    }

    [Fact]
    public void Real_seconds_pass_while_time_is_frozen()
    {
        using var t = new TestRuntime(dt: 0.1f);
        var host = new SceneObject("h").AddComponent<Host>();
        var done = new bool[2];
        IEnumerator<Wait> Scaled() { yield return Wait.Seconds(0.3f); done[0] = true; }
        IEnumerator<Wait> Real() { yield return Wait.RealSeconds(0.3f); done[1] = true; }
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        Time.TimeScale = 0;
        // Five frames of 0.1 exceed the 0.3 real seconds, while scaled time stands still.
        t.Step(5);
        Assert.False(done[0]);
        Assert.True(done[1]);
    }

    [Fact]
    public void Until_is_first_tested_in_the_next_frame_and_nested_routines_finish_first()
    {
        using var t = new TestRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        var tests = 0;
        var order = new List<string>();
        IEnumerator<Wait> Inner() { yield return Wait.NextFrame; order.Add("inner"); }
        IEnumerator<Wait> Outer()
        {
            yield return Wait.Until(() => ++tests >= 2);
            yield return Wait.For(Inner());
            order.Add("outer");
        }
        host.StartRoutine(Outer());
        Assert.Equal(0, tests);
        t.Step();
        Assert.Equal(1, tests);
        // The second test of the condition succeeds and starts Inner, which needs a further frame;
        // three steps leave room for Outer to continue after it.
        t.Step(3);
        Assert.Equal(new[] { "inner", "outer" }, order);
    }

    [Fact]
    public void Deactivation_and_destruction_stop_owned_routines()
    {
        using var t = new TestRuntime();
        var obj = new SceneObject("h");
        var host = obj.AddComponent<Host>();
        var ticks = 0;
        IEnumerator<Wait> Tick() { while (true) { ticks++; yield return Wait.NextFrame; } }
        var r = host.StartRoutine(Tick());
        t.Step(2);
        obj.SetActive(false);
        // Stopped by SetActive itself, with no step in between.
        Assert.False(r.IsRunning);
        obj.SetActive(true);
        var again = host.StartRoutine(Tick());
        var before = ticks;
        SceneObject.Destroy(obj);
        t.Step(3);
        Assert.False(again.IsRunning);
        // Destruction lets the new routine tick once more before it ends. Had reactivation revived
        // the first routine, the count would be higher.
        Assert.Equal(before + 1, ticks);
    }

    [Fact]
    public void Stopping_from_inside_a_step_and_starting_others_is_safe()
    {
        using var t = new TestRuntime();
        var host = new SceneObject("h").AddComponent<Host>();
        Routine? self = null;
        var started = 0;
        IEnumerator<Wait> Child() { started++; yield return Wait.NextFrame; }
        IEnumerator<Wait> Body()
        {
            // This wait lets StartRoutine return and assign self before the body uses it.
            yield return Wait.NextFrame;
            host.StartRoutine(Child());
            self!.Stop();
            yield return Wait.NextFrame;
            throw new InvalidOperationException("must not resume after stop");
        }
        self = host.StartRoutine(Body());
        t.Step(3);
        Assert.Equal(1, started);
        // Stop doesn't abort the running step, only the next resume. If the body did resume, its
        // exception would end up here.
        Assert.Empty(t.Errors);
    }
}
