/*
 * Pins down when a settings layer raises its events, how its volume tween runs and ends, and how
 * the container helpers pass changes on to a layer. Most tests need only a bare runtime and a
 * layer made by hand, without managers. Events are gathered in a list and compared in order, so
 * both a missing and a surplus event fail the test.
 */
using Orvex.Audio;

namespace Orvex.Tests.Audio;

public class AudioSettingsLayerTests
{
    [Fact]
    public void Volume_raises_on_every_write_while_switches_raise_only_on_change()
    {
        using var t = AudioTest.NewRuntime();
        var layer = new AudioSettingsLayer();
        var events = AudioTest.Record(layer);

        // These three writes repeat the starting values: the volume still raises an event, the two
        // switches stay silent.
        layer.Volume = 1f;
        layer.Mute = false;
        layer.Pause = false;
        layer.Mute = true;
        layer.Mute = true;
        layer.Pause = true;
        // Volumes above 1 are kept as written, not clamped.
        layer.Volume = 2.5f;

        Assert.Equal(new[] { "volume 1", "mute True", "pause True", "volume 2.5" }, events);
        Assert.Equal(2.5f, layer.Volume);
    }

    [Fact]
    public void Reset_raises_volume_always_and_each_switch_only_if_it_changes()
    {
        using var t = AudioTest.NewRuntime();
        // The initializer runs before Record subscribes, so the list holds only what Reset raises.
        // Pause is already false and therefore gives no event.
        var layer = new AudioSettingsLayer { Volume = 0.3f, Mute = true };
        var events = AudioTest.Record(layer);

        layer.Reset();

        Assert.Equal(new[] { "volume 1", "mute False" }, events);
        Assert.False(layer.Mute);
        Assert.False(layer.Pause);
    }

    [Fact]
    public void Subscribers_run_in_order_and_removal_drops_the_latest_subscription()
    {
        using var t = AudioTest.NewRuntime();
        var layer = new AudioSettingsLayer();
        var calls = new List<string>();
        Action<float> a = _ => calls.Add("a");
        Action<float> b = _ => calls.Add("b");
        layer.OnVolumeChanged += a;
        layer.OnVolumeChanged += b;
        layer.OnVolumeChanged += a;
        // From the order a, b, a the last a is taken out, leaving a, b. Dropping the first one
        // would give b, a.
        layer.OnVolumeChanged -= a;

        layer.Volume = 0.5f;

        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void A_subscriber_removed_during_a_raise_still_hears_that_raise_but_not_the_next()
    {
        using var t = AudioTest.NewRuntime();
        var layer = new AudioSettingsLayer();
        var calls = new List<string>();
        Action<bool> second = m => calls.Add($"second {m}");
        layer.OnMute += m =>
        {
            calls.Add($"first {m}");
            // The raise under way keeps the subscriber list it began with, so second still hears
            // True; the removal shows from the next raise on.
            layer.OnMute -= second;
        };
        layer.OnMute += second;

        layer.Mute = true;
        layer.Mute = false;

        Assert.Equal(new[] { "first True", "second True", "first False" }, calls);
    }

    [Fact]
    public void TweenVolume_steps_on_scaled_time_with_out_quad_and_ends_on_the_target()
    {
        using var t = AudioTest.NewRuntime();
        var layer = new AudioSettingsLayer();
        var steps = new List<float>();
        layer.OnVolumeChanged += steps.Add;

        var tween = layer.TweenVolume(0f, 1f);
        t.StepSeconds(0.5);
        var halfway = layer.Volume;
        // With the time scale at zero the tween must hold its value through half a second of
        // steps. Afterwards one more second brings the scaled total to 1.5 s, enough to finish the
        // 1 s tween.
        Time.TimeScale = 0f;
        t.StepSeconds(0.5);
        Assert.Equal(halfway, layer.Volume);
        Time.TimeScale = 1f;
        t.StepSeconds(1);

        // OutQuad from 1 to 0: at half time 1 − (1 − (1 − 0.5)²) = 0.25.
        Assert.Equal(0.25f, halfway, 0.02f);
        Assert.Equal(0f, layer.Volume);
        Assert.Equal(0f, steps[^1]);
        Assert.True(steps.Count > 10);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_volume_write_stops_a_running_tween_and_the_written_value_stays()
    {
        using var t = AudioTest.NewRuntime();
        var layer = new AudioSettingsLayer();
        var tween = layer.TweenVolume(0f, 1f);
        t.Step(10);

        layer.Volume = 0.7f;
        // Longer than the tween had left. If it were still running, it would have taken the volume
        // to 0 by now.
        t.StepSeconds(1.5);

        Assert.False(tween.IsActive);
        Assert.Equal(0.7f, layer.Volume);
    }

    [Fact]
    public void A_second_tween_replaces_the_first_and_StopTween_holds_the_last_step()
    {
        using var t = AudioTest.NewRuntime();
        var layer = new AudioSettingsLayer();
        var first = layer.TweenVolume(0f, 1f);
        t.Step(5);
        // The second tween starts from wherever the first had brought the volume and rises towards
        // 2. Recording begins after this call, so a falling value from the first tween would break
        // the ascending order checked below.
        var second = layer.TweenVolume(2f, 1f);
        var steps = new List<float>();
        layer.OnVolumeChanged += steps.Add;
        t.Step(20);

        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.All(steps, v => Assert.True(v > 0.5f));
        Assert.Equal(steps, steps.Order());

        layer.StopTween();
        var held = layer.Volume;
        t.StepSeconds(2);
        Assert.False(second.IsActive);
        Assert.Equal(held, layer.Volume);
        Assert.NotEqual(2f, held);
    }

    /// <summary>
    /// Each row pairs a name, used only as the failure message, with a helper called on a null
    /// container. The TweenVolume row passes a callback that throws, so the test also fails if that
    /// callback is ever run.
    /// </summary>
    public static TheoryData<string, Func<IAudioSettingsContainer?, IAudioSettingsContainer?>> NullContainerCalls => new()
    {
        { "SetVolume", c => c.SetVolume(0.5f) },
        { "SetMute", c => c.SetMute(true) },
        { "SetPause", c => c.SetPause(true) },
        { "TweenVolume", c => c.TweenVolume(0f, 1f, _ => throw new InvalidOperationException("no tween for a missing container")) },
        { "StopTween", c => c.StopTween() },
    };

    [Theory]
    [MemberData(nameof(NullContainerCalls))]
    public void The_container_helpers_warn_and_return_null_for_a_missing_container(string name, Func<IAudioSettingsContainer?, IAudioSettingsContainer?> call)
    {
        using var t = AudioTest.NewRuntime();

        Assert.Null(call(null));
        Assert.True(t.Warnings.SequenceEqual(new[] { "Container not found." }), name);
    }

    [Fact]
    public void The_container_helpers_change_the_layer_chain_and_hand_out_the_tween()
    {
        using var t = AudioTest.NewRuntime();
        var group = new AudioGroup("Effects");
        Tween handed = default;

        // The volume is set before the tween starts, because a later volume write would stop it.
        var returned = group.SetVolume(0.4f).SetMute(true).SetPause(true).TweenVolume(0.9f, 1f, tw => handed = tw);

        Assert.Same(group, returned);
        Assert.True(group.Settings.Mute);
        Assert.True(group.Settings.Pause);
        Assert.True(handed.IsActive);
        group.StopTween();
        Assert.False(handed.IsActive);
        // No step has run, so the tween never moved the volume away from 0.4.
        Assert.Equal(0.4f, group.Settings.Volume);
    }
}
