/*
 * Covers how tweens end other than by playing through, and what their handles do afterwards. A
 * handle refers to a pooled slot that later tweens reuse, so many tests hold on to an old handle
 * while a new tween occupies the same slot. Callbacks that kill, replace or throw run in the
 * middle of the engine's frame, and the tests count calls to show that each ending happens once
 * and leaves the other tweens alone.
 */
namespace Engine.Tests.Tweening;

/// <summary>Killing, stale handles, destroyed targets and bad input.</summary>
public class TweenLifetimeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_runs_the_callbacks_only_when_completing(bool complete)
    {
        using var t = new TestRuntime(dt: 0.25f);
        var value = 0f;
        var events = new List<string>();
        var tween = Tweens.Value(0f, 8f, 1f, v => value = v)
            .SetEase(Ease.Linear)
            .OnUpdate(() => events.Add($"update {value}"))
            .OnComplete(() => events.Add("complete"));
        t.Step();

        Assert.True(tween.Kill(complete));
        // One step of 0.25 s brings the value to 2. A completing kill then writes the end value 8
        // and runs the update and completion callbacks in that order; a plain kill leaves the
        // value at 2 and calls nothing.
        Assert.Equal(complete ? new[] { "update 2", "update 8", "complete" } : new[] { "update 2" }, events);
        Assert.Equal(complete ? 8f : 2f, value);
        Assert.False(tween.IsActive);
        // The first Kill has already ended the tween, so a second one reports false and adds no
        // events.
        Assert.False(tween.Kill(complete));
        t.Step(4);
        Assert.Equal(complete ? 3 : 1, events.Count);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_a_kill_before_the_tween_started_reads_its_start_first()
    {
        using var t = new TestRuntime();
        var obj = new SceneObject("o");
        obj.Transform.LocalScale = new Vector3(3);
        var fired = false;
        // Two yoyo loops go from 3 to 1 and back, so completing must land on 3. The five-second
        // delay has not passed, which means that the start scale has not been read yet and the
        // kill has to read it first.
        obj.Transform.TweenScale(1f, 1f).SetLoops(2, LoopType.Yoyo).SetDelay(5f);
        Tweens.DelayedCall(5f, () => fired = true).Kill(complete: true);

        // The count is 1 because the delayed call above has no target and was already ended by its
        // own Kill.
        Assert.Equal(1, Tweens.KillAll(obj.Transform, complete: true));
        Assert.Equal(new Vector3(3), obj.Transform.LocalScale);
        Assert.True(fired);
    }

    [Fact]
    public void A_stale_handle_never_touches_the_tween_that_reuses_its_slot()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var oldCompleted = false;
        var old = Tweens.Value(0f, 1f, 0.25f, _ => { }).OnComplete(() => oldCompleted = true);
        t.Step();
        Assert.True(oldCompleted);

        var value = 0f;
        var fresh = Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        // This is the condition the test rests on: the finished tween's slot now belongs to the
        // fresh one.
        Assert.Equal(old.Slot, fresh.Slot);

        Assert.False(old.IsActive);
        Assert.False(old.Kill(complete: true));
        // Calls on the stale handle must do nothing yet still chain. If one got through, the fresh
        // tween would be paused, loop forever or throw on completion, and the checks after the
        // steps would fail.
        old.Pause().SetEase(Ease.InBack).SetLoops(-1).OnComplete(() => throw new InvalidOperationException());
        Assert.Equal(0f, old.Duration);
        Assert.False(default(Tween).IsActive);
        Assert.False(default(Tween).Kill());

        t.Step(4);
        Assert.Equal(1f, value);
        Assert.False(fresh.IsActive);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_tween_killed_and_replaced_by_an_earlier_ones_callback_does_not_step_this_frame()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var killedSteps = new List<float>();
        var freshSteps = new List<float>();
        Tween victim = default;
        Tween fresh = default;
        // Started before the victim, so its callback runs earlier in the same frame, while the
        // victim still waits for its step.
        Tweens.DelayedCall(0.25f, () =>
        {
            victim.Kill();
            fresh = Tweens.Value(0f, 1f, 0.5f, freshSteps.Add).SetEase(Ease.Linear);
        });
        victim = Tweens.Value(0f, 1f, 1f, killedSteps.Add);

        t.Step();
        // The replacement sits in the slot that the current frame was about to step. Neither tween
        // may move in this frame.
        Assert.Equal(victim.Slot, fresh.Slot);
        Assert.Empty(killedSteps);
        Assert.Empty(freshSteps);
        t.Step(2);
        // The replacement starts moving one frame later: two steps of 0.25 s over 0.5 s give 0.5
        // and 1.
        Assert.Equal(new[] { 0.5f, 1f }, freshSteps);
        Assert.Empty(killedSteps);
    }

    [Fact]
    public void Tweens_complete_in_start_order_and_start_kill_cycles_reuse_the_pool()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var engine = t.Runtime.Tweens;
        for (var i = 0; i < 1000; i++)
        {
            Tweens.Value(0f, 1f, 1f, _ => { }).Kill();
        }
        // Each killed tween frees its slot before the next one starts, so a thousand of them fit
        // in one slot.
        Assert.Equal(1, engine.Capacity);

        // Freed slots are reused last-in first-out, so slot order differs from start order here.
        var order = new List<string>();
        var a = Tweens.DelayedCall(0.5f, () => order.Add("a"));
        var b = Tweens.DelayedCall(0.5f, () => order.Add("b"));
        // Killing a and then b makes "first" take b's slot, "second" take a's and "third" a new
        // one, which gives a capacity of 3. Completing by slot order would run "second" before
        // "first".
        a.Kill();
        b.Kill();
        foreach (var name in new[] { "first", "second", "third" })
        {
            Tweens.DelayedCall(0.5f, () => order.Add(name));
        }
        t.Step(2);
        Assert.Equal(new[] { "first", "second", "third" }, order);
        Assert.Equal(3, engine.Capacity);
    }

    [Fact]
    public void Completing_a_tween_from_its_own_callbacks_ends_it_once()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var completions = 0;
        var updates = 0;
        // Assigned up front because the lambdas below use the variable before the tween has been
        // returned.
        Tween tween = default;
        // Completing writes the end value through this same callback, so Kill is called again from
        // inside itself, and once more from OnUpdate. The nested calls must find the tween already
        // ending, or the callbacks would repeat.
        tween = Tweens.Value(0f, 1f, 1f, _ => tween.Kill(complete: true))
            .OnUpdate(() =>
            {
                updates++;
                tween.Kill(complete: true);
            })
            .OnComplete(() => completions++);
        t.Step(4);
        Assert.Equal(1, completions);
        Assert.Equal(1, updates);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Inside_its_completion_callback_a_tween_is_no_longer_active()
    {
        // The replace-the-tween-in-a-field pattern: kill if playing, then start anew.
        using var t = new TestRuntime(dt: 0.25f);
        var obj = new SceneObject("gate");
        Tween gate = default;
        var opened = 0;
        gate = obj.Transform.TweenLocalRotation(new Vector3(-90, 0, 0), 0.5f).OnComplete(() =>
        {
            opened++;
            Assert.False(gate.IsActive);
            Assert.False(gate.Kill());
            // The field gets a new tween while the old one is still finishing. The check after the
            // steps shows that this clean-up does not touch the replacement.
            gate = Tweens.DelayedCall(1f, () => { }, unscaled: true);
        });
        t.Step(2);
        Assert.Equal(1, opened);
        Assert.True(gate.IsActive);
    }

    [Fact]
    public void Tweens_of_a_destroyed_target_or_owner_stop_silently()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var obj = new SceneObject("car");
        var renderer = obj.AddComponent<MeshRenderer>();
        var material = new Material(Color.White);
        // Steps add 1 and completions add 100, so a completion that should not have happened
        // stands out in the total.
        var calls = 0;
        var tweens = new[]
        {
            obj.Transform.TweenPosition(new Vector3(5, 0, 0), 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100),
            material.TweenAlpha(0f, 1f, renderer).OnComplete(() => calls += 100),
            Tweens.Value(0f, 1f, 1f, _ => calls++, owner: renderer).OnComplete(() => calls += 100),
            Tweens.DelayedCall(1f, () => calls += 100, owner: renderer),
        };
        t.Step();
        // One call comes from the position tween's OnUpdate and one from the value tween's
        // callback; the other two tweens count only completions.
        Assert.Equal(2, calls);

        SceneObject.Destroy(obj);
        t.Step(); // still exists during this frame, destroyed at its end
        // The total is taken after the frame of the destruction because tweens may still step
        // during it.
        var callsWhenDestroyed = calls;
        Assert.All(tweens, tween => Assert.False(tween.IsActive));
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
        // Eight steps make 2 s, well past the 1 s durations, so a surviving tween would have
        // completed by now.
        t.Step(8);
        Assert.Equal(callsWhenDestroyed, calls);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_tween_is_inactive_as_soon_as_its_object_is_destroyed_immediately()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var obj = new SceneObject("o");
        var completed = false;
        var tween = obj.Transform.TweenScale(2f, 1f).OnComplete(() => completed = true);
        SceneObject.DestroyImmediately(obj);
        Assert.False(tween.IsActive);
        // A completing kill is refused too, so OnComplete cannot run for an object that is gone.
        Assert.False(tween.Kill(complete: true));
        t.Step(8);
        Assert.False(completed);
    }

    [Fact]
    public void KillAll_stops_the_tweens_of_one_target_and_its_components()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var aRenderer = a.AddComponent<MeshRenderer>();
        a.Transform.TweenPosition(Vector3.One, 1f);
        a.Transform.TweenScale(2f, 1f);
        Tweens.DelayedCall(1f, () => { }, owner: aRenderer);
        var other = b.Transform.TweenScale(2f, 1f);

        // The transform is the target of two tweens. Calling with the object then reaches the
        // delayed call owned by its renderer, and a repeat finds nothing left.
        Assert.Equal(2, Tweens.KillAll(a.Transform));
        Assert.Equal(1, Tweens.KillAll(a));
        Assert.Equal(0, Tweens.KillAll(a));
        Assert.True(other.IsActive);
        Assert.Equal(1, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Bad_input_gives_one_error_line_and_the_program_goes_on()
    {
        using var t = new TestRuntime(dt: 0.25f);
        // A null target is logged and yields an inactive handle rather than an exception.
        var missing = Tweens.To(null!, null, TransformProperty.Position, Vector4.One, 1f);
        Assert.False(missing.IsActive);
        Assert.Single(t.Errors);

        var value = 0f;
        // A negative duration is logged, but the tween still runs and reaches its end value in the
        // first step.
        Tweens.Value(0f, 1f, -2f, v => value = v);
        Assert.Equal(2, t.Errors.Count);
        Assert.Contains("duration -2", t.Errors[1]);
        t.Step();
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_failing_callback_stops_only_its_own_tween()
    {
        using var t = new TestRuntime(dt: 0.25f);
        // Started first, so its exception is thrown before the healthy tween has had its step in
        // that frame.
        var failing = Tweens.Value(0f, 1f, 1f, _ => { }).OnUpdate(() => throw new InvalidOperationException("boom"));
        var value = 0f;
        var healthy = Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        t.Step(2);
        Assert.False(failing.IsActive);
        Assert.True(healthy.IsActive);
        Assert.Equal(0.5f, value);
        // Two frames have run but there is one error, because the failing tween was stopped at its
        // first exception.
        Assert.Single(t.Errors);
        Assert.Contains("boom", t.Errors[0]);
    }
}
