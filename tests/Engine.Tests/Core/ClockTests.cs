namespace Engine.Tests;

public class ClockTests
{
    // Fixed steps reach a behaviour once its first frame has run.
    private sealed class FixedStepCounter : Behaviour
    {
        public int Steps;
        protected override void OnFixedStep() => Steps++;
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_scale_that_is_not_finite_and_positive_is_refused_and_nothing_changes(float scale)
    {
        using var t = new TestRuntime();
        Time.TimeScale = 0.5f;

        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = scale);

        Assert.Equal(0.5f, Time.TimeScale);
        t.Step();
        Assert.Equal(0.5f / 60f, Time.DeltaTime, 6);
    }

    // The frame lengths are the host's: a normal one, and a hitch longer than the clock's cap.
    [Theory]
    [InlineData(float.PositiveInfinity, 1f / 60f)]
    [InlineData(3.4e38f, 1f / 60f)]
    [InlineData(3.4e38f, 5f)]
    [InlineData(1e15f, 1f / 60f)]
    [InlineData(1e5f, 1f / 60f)]
    public void Any_scale_leaves_the_next_frames_finished_with_a_finite_clock_and_few_fixed_steps(float scale, float frame)
    {
        using var t = new TestRuntime(dt: frame);
        var counter = new SceneObject("counter").AddComponent<FixedStepCounter>();
        t.Step();
        var refused = !float.IsFinite(scale);
        if (refused)
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = scale);
        }
        else
        {
            Time.TimeScale = scale;
        }

        var perFrame = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            var before = counter.Steps;
            t.Step();
            perFrame.Add(counter.Steps - before);
            Assert.True(double.IsFinite(t.Runtime.Clock.Elapsed), $"elapsed {t.Runtime.Clock.Elapsed}");
            Assert.True(float.IsFinite(Time.DeltaTime), $"delta {Time.DeltaTime}");
        }

        // Refused, the frame runs at scale 1; otherwise every frame is held to a third of a second of fixed steps.
        var (least, most) = refused ? (0, 1) : (16, 17);
        Assert.All(perFrame, steps => Assert.InRange(steps, least, most));
        Assert.Equal(refused ? 1f / 60f : 1f / 3f, Time.DeltaTime, 6);
        Assert.Equal(frame * 11, t.Runtime.Clock.UnscaledElapsed, 3);
    }

    [Fact]
    public void Scales_up_to_the_cap_keep_their_speed_and_beyond_it_every_clock_user_sees_the_same_time()
    {
        using var t = new TestRuntime(dt: 1f / 3f);
        var counter = new SceneObject("counter").AddComponent<FixedStepCounter>();
        t.Step();
        counter.Steps = 0;

        // Ten seconds of frames as long as the clock allows, at scale 1: every 0.02 s is simulated.
        t.Step(30);
        Assert.InRange(counter.Steps, 499, 500);

        // Twenty times faster at 60 frames per second is still exact.
        t.Dt = 1f / 60f;
        Time.TimeScale = 20f;
        var elapsed = t.Runtime.Clock.Elapsed;
        t.Step(60);
        Assert.Equal(20.0, t.Runtime.Clock.Elapsed - elapsed, 3);

        // Far beyond: fixed steps and the scaled clock both advance by the cap, a third of a second a frame.
        Time.TimeScale = 1e6f;
        counter.Steps = 0;
        elapsed = t.Runtime.Clock.Elapsed;
        t.Step(60);
        Assert.Equal(20.0, t.Runtime.Clock.Elapsed - elapsed, 3);
        Assert.InRange(counter.Steps, 999, 1001);
    }
}
