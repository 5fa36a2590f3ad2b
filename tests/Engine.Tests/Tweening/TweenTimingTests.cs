/*
 * Checks how tweens move through time: first step, looping, delay, pause, time scale and
 * completion. A test builds a TestRuntime with a fixed frame length, starts a tween and then
 * advances frames by hand, comparing the values its callbacks recorded. Assertions between two
 * steps therefore describe one known frame. The runtime has to exist before the tween is started,
 * and the using declaration disposes it when the test ends.
 */
namespace Engine.Tests.Tweening;

/// <summary>When tweens advance, loop, wait and end. A frame of 0.25 s keeps every sum exact.</summary>
public class TweenTimingTests
{
    [Fact]
    public void A_tween_advances_in_the_frame_it_was_started_and_ends_on_its_exact_end_value()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var events = new List<string>();
        var tween = Tweens.Value(0f, 10f, 1f, v => events.Add($"step {v}"))
            .SetEase(Ease.Linear)
            .OnUpdate(() => events.Add("update"))
            .OnComplete(() => events.Add("complete"));

        t.Step();
        Assert.Equal(new[] { "step 2.5", "update" }, events);
        Assert.Equal(0.25f, tween.Elapsed);
        Assert.Equal(1f, tween.Duration);

        t.Step(3);
        // The first two frames left four entries (step 2.5, update, step 5, update), so Skip(4)
        // starts at the third frame. The last frame must report its value and update before
        // complete.
        Assert.Equal(new[] { "step 7.5", "update", "step 10", "update", "complete" }, events.Skip(4));
        Assert.False(tween.IsActive);
        // One surplus frame: the count stays at 4 + 5 = 9 only if an ended tween calls nothing
        // more.
        t.Step();
        Assert.Equal(9, events.Count);
    }

    [Fact]
    public void A_tween_started_while_tweens_advance_waits_for_the_next_frame()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var steps = new List<float>();
        Tween second = default;
        // The callback runs inside the tween advance of frame one, so the inner tween is added
        // while that pass is under way.
        Tweens.DelayedCall(0.25f, () => second = Tweens.Value(0f, 1f, 0.5f, steps.Add).SetEase(Ease.Linear));

        t.Step();
        Assert.True(second.IsActive);
        Assert.Empty(steps);
        t.Step();
        // A single entry of 0.25 / 0.5 = 0.5 proves that the frame which created the tween gave it
        // no time.
        Assert.Equal(new[] { 0.5f }, steps);
    }

    [Fact]
    public void A_one_second_tween_at_60_fps_ends_on_frame_60_despite_rounding()
    {
        // 1/60 has no exact float form, so sixty added frames may miss 1 slightly; the end test
        // has to tolerate that without ending a frame early.
        using var t = new TestRuntime();
        var tween = Tweens.Value(0f, 1f, 1f, _ => { });
        t.Step(59);
        Assert.True(tween.IsActive);
        t.Step();
        Assert.False(tween.IsActive);
    }

    // Linear 0 -> 1 over 0.5 s; at a loop boundary the next loop's first value is shown.
    [Theory]
    [InlineData(LoopType.Restart, 1, "0.5 1")]
    [InlineData(LoopType.Restart, 3, "0.5 0 0.5 0 0.5 1")]
    [InlineData(LoopType.Yoyo, 2, "0.5 1 0.5 0")]
    [InlineData(LoopType.Yoyo, 3, "0.5 1 0.5 0 0.5 1")]
    public void Loops_restart_or_reverse_and_complete_once_after_the_last(LoopType type, int loops, string expected)
    {
        using var t = new TestRuntime(dt: 0.25f);
        var values = new List<float>();
        var completions = 0;
        var tween = Tweens.Value(0f, 1f, 0.5f, values.Add)
            .SetEase(Ease.Linear)
            .SetLoops(loops, type)
            .OnComplete(() => completions++);

        // A 0.5 s loop takes two frames. With 3 loops the end falls on frame 6, so after 5 frames
        // the tween is active with 2 loops completed.
        var frames = loops * 2;
        t.Step(frames - 1);
        Assert.True(tween.IsActive);
        Assert.Equal(loops - 1, tween.CompletedLoops);
        // One frame finishes the tween and two are surplus, which would expose extra values or a
        // second completion.
        t.Step(3);
        Assert.Equal(expected, string.Join(' ', values));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_never_complete_and_a_long_frame_can_pass_several_loops()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var completed = false;
        var tween = Tweens.Value(0f, 1f, 0.125f, _ => { }).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // Each 0.25 s frame spans two 0.125 s loops, so four frames count 8.
        t.Step(4);
        Assert.Equal(8, tween.CompletedLoops);
        t.StepSeconds(30);
        Assert.True(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void Time_scale_0_freezes_scaled_tweens_and_calls_only()
    {
        using var t = new TestRuntime(dt: 0.25f);
        // -1 lies outside the 0 to 1 range of the tweens, so it shows that no step was delivered.
        float scaled = -1, unscaled = -1;
        bool realCall = false, scaledCall = false;
        Tweens.Value(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tweens.Value(0f, 1f, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaled();
        Tweens.DelayedCall(0.5f, () => realCall = true, unscaled: true);
        Tweens.DelayedCall(0.5f, () => scaledCall = true);

        Time.TimeScale = 0;
        t.Step(2);
        Assert.Equal(-1f, scaled);
        Assert.Equal(0.5f, unscaled);
        Assert.True(realCall);
        Assert.False(scaledCall);

        Time.TimeScale = 1;
        t.Step();
        Assert.Equal(0.25f, scaled);
        // The frozen frames added nothing to the delay: only 0.25 s of the 0.5 s has passed here.
        Assert.False(scaledCall);
        t.Step();
        Assert.True(scaledCall);
    }

    [Fact]
    public void A_delayed_tween_takes_its_start_value_when_the_delay_ends()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var obj = new SceneObject("mover");
        var tween = obj.Transform.TweenPositionX(10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);

        t.Step();
        // Moved halfway through the two-frame delay. A start value taken at creation would be 0
        // and give 5, not 7, at the midpoint: 4 + (10 - 4) * 0.5 = 7.
        obj.Transform.Position = new Vector3(4, 0, 0);
        Assert.Equal(0f, tween.Elapsed);
        t.Step();
        Assert.Equal(4f, obj.Transform.Position.X);
        t.Step();
        Assert.Equal(7f, obj.Transform.Position.X);
        t.Step();
        Assert.Equal(10f, obj.Transform.Position.X);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_paused_tween_keeps_its_place_until_played()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var value = 0f;
        var updates = 0;
        var tween = Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).OnUpdate(() => updates++);
        t.Step(2);
        tween.Pause();
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        t.Step(4);
        Assert.Equal((0.5f, 2), (value, updates));

        tween.Play();
        t.Step();
        Assert.True(tween.IsPlaying);
        // Play continues from 0.5 with one frame's 0.25; the four paused frames are not caught up.
        Assert.Equal(0.75f, value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_zero_length_tween_completes_at_its_first_advance_even_when_time_is_frozen(int loops)
    {
        using var t = new TestRuntime();
        var value = 0f;
        var completions = 0;
        // With no length, loops cannot use up time, so even -1 has to complete once instead of
        // repeating.
        var tween = Tweens.Value(0f, 1f, 0f, v => value = v).SetLoops(loops).OnComplete(() => completions++);
        Time.TimeScale = 0;
        t.Step(2);
        Assert.Equal((1f, 1), (value, completions));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_routine_waiting_for_a_tween_resumes_after_it_completes()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var host = new SceneObject("host").AddComponent<Host>();
        var resumed = false;
        var tween = Tweens.Value(0f, 1f, 0.5f, _ => { });
        IEnumerator<Wait> WaitForIt()
        {
            yield return Wait.For(tween);
            resumed = true;
        }
        host.StartRoutine(WaitForIt());
        t.Step(2);
        Assert.False(tween.IsActive);
        // The limit equals one frame here, so the routine may resume at most one frame after the
        // tween ends.
        t.StepUntil(() => resumed, maxSeconds: 0.25);
    }

    /// <summary>
    /// Empty on purpose: it only gives StartRoutine a component to run on.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }
}
