/*
 * Checks how HapticsPackage plays a pattern as a camera shake, a click sound and gamepad rumble,
 * and how HapticProfile shapes the taps behind them. Play starts a pattern, and stepping the
 * runtime by a fixed frame time carries it to its end. The shake is on the camera while a frame is
 * drawn and off again once the step returns, so tests sample the Render callback for the shaken
 * position and look after the step for the resting one. The tap level test needs no runtime, as it
 * queries the profile directly.
 */
using Orvex.Haptics;

namespace Orvex.Tests.Haptics;

public class HapticsPackageTests
{
    /// <summary>Plays a pattern and steps until its shake is over, noting where the camera stood at every drawing.</summary>
    private static List<Vector3> ShakeAndRecord(TestRuntime t, Camera camera, HapticPattern pattern)
    {
        var drawn = new List<Vector3>();
        t.Runtime.Render = () => drawn.Add(camera.Transform.Position);
        HapticsPackage.Current.Play(pattern);
        t.StepUntil(() => !HapticsPackage.Current.IsPlaying, maxSeconds: 2);
        // Runs one more frame after the end, so the list also covers a drawing with the shake
        // over.
        t.Step();
        // Detaches the callback, so later steps no longer add to the returned list.
        t.Runtime.Render = null;
        return drawn;
    }

    /// <summary>
    /// With a time scale of 0, a shake running on scaled time would never end, so that case proves
    /// it uses unscaled time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_shake_moves_only_the_drawn_camera_and_ends_on_unscaled_time(float timeScale)
    {
        using var t = new TestRuntime();
        var rig = new SceneObject("Rig");
        // The parent is moved, turned and scaled, so local and world positions differ and a shake
        // or restore done in the wrong space would show.
        rig.Transform.Position = new Vector3(3.3f, 0.7f, -1.9f);
        rig.Transform.LocalEulerAngles = new Vector3(0f, 33f, 0f);
        rig.Transform.LocalScale = new Vector3(1.7f, 1.7f, 1.7f);
        var camera = HapticsTest.MainCamera(rig.Transform);
        // The local position is for the check after each frame, the world position for measuring
        // how far the drawn camera strays.
        var rest = camera.Transform.LocalPosition;
        var restWorld = camera.Transform.Position;
        Time.TimeScale = timeScale;
        var afterEveryFrame = new List<Vector3>();

        var package = HapticsPackage.Current;
        package.Play(HapticPattern.HeavyImpact);
        var drawn = new List<Vector3>();
        t.Runtime.Render = () => drawn.Add(camera.Transform.Position);
        var frames = 0;
        while (package.IsPlaying)
        {
            t.Step();
            afterEveryFrame.Add(camera.Transform.LocalPosition);
            // Stops a shake that never ends from hanging the test: 120 frames at 1/60 s are 2
            // seconds.
            Assert.True(++frames < 120, "the shake did not end");
        }

        var length = HapticProfile.For(HapticPattern.HeavyImpact).TotalLength;
        // The end can only be seen at a frame boundary, so the measured time may be off by one
        // frame either way.
        Assert.InRange(frames * t.Dt, length - t.Dt, length + t.Dt);
        // Compared without a tolerance: the position has to be put back as it was, not recomputed
        // with rounding.
        Assert.All(afterEveryFrame, p => Assert.Equal(rest, p));
        // The lower bound shows that the camera really moves; without it, a shake that did nothing
        // would pass. The upper bound below allows 0.1% for rounding.
        Assert.Contains(drawn, p => Vector3.Distance(p, restWorld) > 0.25f * package.ShakeAmplitude);
        Assert.All(drawn, p => Assert.True(Vector3.Distance(p, restWorld) <= package.ShakeAmplitude * 1.001f));
    }

    [Fact]
    public void A_camera_moved_by_the_game_during_the_shake_keeps_every_move()
    {
        using var t = new TestRuntime();
        var camera = HapticsTest.MainCamera();
        var start = camera.Transform.Position;
        var step = new Vector3(0.013f, 0f, 0.021f);
        // Made after the package, so it moves the camera while the shake is on it.
        _ = HapticsPackage.Current;
        camera.SceneObject.AddComponent<LateMover>().Step = step;
        var offsets = new List<Vector3>();
        // Reads the offset from the package, because the camera's own position also contains the
        // game's moves here.
        t.Runtime.Render = () => offsets.Add(HapticsPackage.Current.CurrentOffset);

        HapticsPackage.Current.Play(HapticPattern.Failure);
        t.StepUntil(() => !HapticsPackage.Current.IsPlaying, maxSeconds: 2);
        t.Step();

        // No frame ran before the mover was added, so the frame count equals the number of moves;
        // after 30 frames x should have grown by 30 * 0.013 = 0.39. The tolerance below covers
        // rounding from the repeated additions.
        var expected = start + step * t.Runtime.Clock.FrameCount;
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 1e-4f);
        Assert.Contains(offsets, o => o.Length() > 0.25f * HapticsPackage.Current.ShakeAmplitude);
    }

    [Fact]
    public void Stronger_patterns_shake_farther_and_click_louder()
    {
        using var t = new TestRuntime();
        var camera = HapticsTest.MainCamera();
        var rest = camera.Transform.Position;

        // Patterns play one after another on the same camera, so this relies on each shake leaving
        // it at rest.
        float Reach(HapticPattern pattern)
        {
            var max = 0f;
            foreach (var p in ShakeAndRecord(t, camera, pattern))
            {
                max = MathF.Max(max, Vector3.Distance(p, rest));
            }
            return max;
        }

        static float Peak(HapticPattern pattern)
        {
            var peak = 0f;
            foreach (var s in HapticsPackage.MakeClick("test", HapticProfile.For(pattern)).Samples)
            {
                // Samples swing to both sides of zero, so loudness is taken from the absolute
                // value.
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            return peak;
        }

        Assert.True(Reach(HapticPattern.Selection) < Reach(HapticPattern.LightImpact));
        Assert.True(Reach(HapticPattern.LightImpact) < Reach(HapticPattern.HeavyImpact));
        Assert.True(Peak(HapticPattern.Selection) < Peak(HapticPattern.LightImpact));
        Assert.True(Peak(HapticPattern.LightImpact) < Peak(HapticPattern.HeavyImpact));
    }

    /// <summary>
    /// Built from the enum itself, so a newly added pattern is tested without a change here.
    /// </summary>
    public static TheoryData<HapticPattern> Patterns()
    {
        var data = new TheoryData<HapticPattern>();
        foreach (var pattern in Enum.GetValues<HapticPattern>())
        {
            data.Add(pattern);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_pattern_clicks_as_long_as_it_lasts_and_none_plays_nothing(HapticPattern pattern)
    {
        using var t = new TestRuntime();
        var package = HapticsPackage.Current;
        var profile = HapticProfile.For(pattern);

        var plays = package.Play(pattern);

        // Expected to exist even after None, which plays nothing, so its silence can be checked as
        // well.
        var source = package.ClickSource!;
        Assert.Equal(pattern != HapticPattern.None, plays);
        Assert.Equal(plays, package.IsPlaying);
        Assert.Equal(plays, source.IsPlaying);
        if (plays)
        {
            // The clip may outlast the pattern by up to 0.03 s, which is why the step below waits
            // 0.1 s longer before expecting silence.
            Assert.InRange(source.Clip!.Length, profile.TotalLength, profile.TotalLength + 0.03f);
            t.StepSeconds(profile.TotalLength + 0.1f);
            Assert.False(source.IsPlaying);
            Assert.False(package.IsPlaying);
        }
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_tap_starts_at_full_strength_and_is_silent_between_and_after_taps(HapticPattern pattern)
    {
        var profile = HapticProfile.For(pattern);
        if (profile.IsEmpty)
        {
            Assert.Equal(0f, profile.TotalLength);
            Assert.Equal(0f, profile.Level(0f));
            return;
        }
        // Time from one tap's start to the next. With a pulse of 0.05 and a gap of 0.1, say, it is
        // 0.15, so the third tap starts at 0.3.
        var period = profile.PulseLength + profile.Gap;
        for (var i = 0; i < profile.Pulses; i++)
        {
            Assert.Equal(profile.Strength, profile.Level(i * period), 4);
            // The level must fall steeply within the tap: at 90% of its length, less than 5% of
            // the strength may remain.
            Assert.True(profile.Level(i * period + profile.PulseLength * 0.9f) < profile.Strength * 0.05f);
            // No tap follows the last one, so there is no gap to sample; the check at TotalLength
            // covers the silence after it.
            if (i < profile.Pulses - 1)
            {
                Assert.Equal(0f, profile.Level(i * period + profile.PulseLength + profile.Gap * 0.5f));
            }
        }
        Assert.Equal(0f, profile.Level(profile.TotalLength));
    }

    [Fact]
    public void A_camera_destroyed_mid_shake_ends_it_quietly()
    {
        using var t = new TestRuntime();
        var camera = HapticsTest.MainCamera();
        var package = HapticsPackage.Current;
        package.Play(HapticPattern.SoftImpact);
        // Lets the shake get under way, so the camera is destroyed while the package is still
        // using it.
        t.Step(2);

        SceneObject.DestroyImmediately(camera.SceneObject);
        // The pattern must still run out without its camera, and log no error while doing so.
        t.StepUntil(() => !package.IsPlaying, maxSeconds: 1);

        Assert.Empty(t.Errors);
    }

    private sealed class LateMover : Behaviour
    {
        public Vector3 Step;

        /// <summary>
        /// A relative move made while the shake is on the camera, so the package must take back
        /// just its own offset; restoring a saved position would lose the move.
        /// </summary>
        protected override void OnLateFrame() => Transform.Position += Step;
    }

    private sealed class PadSpy : IGamepadRumble
    {
        public readonly List<(float Low, float High, float Seconds)> Calls = new();

        /// <summary>
        /// Settable, so one test can cover both kinds of pad.
        /// </summary>
        public bool CanRumble { get; set; } = true;

        public void Rumble(float low, float high, float seconds) => Calls.Add((low, high, seconds));
    }

    // A pad that can rumble feels each pattern as it fades, stronger patterns harder, and is stopped when it ends;
    // one that cannot is never driven.
    [Fact]
    public void A_pad_that_can_rumble_feels_the_pattern_and_is_stopped_after_it()
    {
        using var t = new TestRuntime();
        var pad = new PadSpy();
        t.Runtime.SetService<IGamepadRumble>(pad);
        var peaks = new List<float>();
        foreach (var pattern in new[] { HapticPattern.LightImpact, HapticPattern.HeavyImpact })
        {
            // Drops the previous pattern's calls, so the first and last entries below belong to
            // this one.
            pad.Calls.Clear();
            HapticsPackage.Current.Play(pattern);
            t.StepUntil(() => !HapticsPackage.Current.IsPlaying, maxSeconds: 2);
            t.Step();
            // At least one call that drives the motors and one that stops them.
            Assert.True(pad.Calls.Count >= 2, $"{pattern}: {pad.Calls.Count} calls");
            Assert.Equal((0f, 0f, 0f), pad.Calls[^1]);
            var felt = pad.Calls.Take(pad.Calls.Count - 1).ToList();
            // Low never exceeds High, so checking that High is at most 1 bounds both motors.
            Assert.All(felt, c => Assert.True(c.High is > 0f and <= 1f && c.Low <= c.High && c.Seconds > 0f, c.ToString()));
            // Each tap fades: what the motors get never grows within one tap.
            for (var i = 1; i < felt.Count; i++)
            {
                // Compares across the whole pattern, which works because both patterns here are a
                // single tap; a second tap would start at full strength again and fail this.
                Assert.True(felt[i].High <= felt[i - 1].High + 1e-6f, $"{pattern}: {felt[i - 1].High} then {felt[i].High}");
            }
            // Since the values never grow, the first one is the peak.
            peaks.Add(felt[0].High);
        }
        Assert.True(peaks[1] > peaks[0], $"heavy {peaks[1]} against light {peaks[0]}");

        pad.Calls.Clear();
        pad.CanRumble = false;
        // HeavyImpact has just been shown to drive the pad, so an empty list now is down to
        // CanRumble; not even a stop call is allowed.
        HapticsPackage.Current.Play(HapticPattern.HeavyImpact);
        t.StepUntil(() => !HapticsPackage.Current.IsPlaying, maxSeconds: 2);
        t.Step();
        Assert.Empty(pad.Calls);
    }
}
