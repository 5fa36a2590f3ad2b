/*
 * Checks when thrown money bundles show, how they fly and how they freeze, in a TestRuntime that
 * advances frame by frame. Throw starts a bundle one unit up with a target and a delay, and the
 * tests then read the bundle itself or a CashWatcher. Together they pin one timeline: the delay,
 * 0.2 s on show, then about 0.5 s of flight, so a bundle is gone 0.7 s after its delay.
 */
namespace Game.Tests.Stations;

public sealed class CashTests
{
    private static Cash Throw(Cash template, Transform target, float delay)
    {
        var cash = SceneObject.Instantiate(template, Vector3.UnitY, Rand.Rotation());
        cash.Init(target, delay);
        return cash;
    }

    [Fact]
    public void Bundles_with_delays_0_0_2_and_0_4_show_one_after_the_other_and_arrive_0_2_s_apart()
    {
        using var t = new TestRuntime();
        var template = SceneObject.CreateTemplate("Cash").AddComponent<Cash>();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(5f, 0f, 0f);
        // The watcher comes before the first throw so that it can see the undelayed bundle appear.
        // Its list is compared with the delays index by index, in throwing order.
        var watcher = new CashWatcher(t);
        var start = t.Runtime.Clock.UnscaledElapsed;
        var delays = new[] { 0f, 0.2f, 0.4f };
        foreach (var delay in delays)
        {
            Throw(template, target, delay);
        }

        watcher.StepSeconds(2);

        Assert.Equal(delays.Length, watcher.Bundles.Count);
        for (var i = 0; i < delays.Length; i++)
        {
            var bundle = watcher.Bundles[i];
            // 0.02 s is just over one frame of 1/60 s.
            Assert.Equal(start + delays[i], bundle.VisibleAt!.Value, 0.02);
            Assert.Equal(start + delays[i] + 0.7, bundle.GoneAt!.Value, 0.02);
        }
    }

    [Fact]
    public void A_bundle_flies_along_the_line_to_one_unit_above_where_its_target_is_in_each_frame()
    {
        using var t = new TestRuntime();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(5f, 0f, 0f);
        var cash = Throw(SceneObject.CreateTemplate("Cash").AddComponent<Cash>(), target, 0f);
        t.StepSeconds(0.2);
        var start = cash.Transform.Position;

        var shares = new List<float>();
        while (shares.Count < 60)
        {
            target.Position += new Vector3(0.1f, 0f, 0.05f);
            t.Step();
            if (!cash.Exists())
            {
                break;
            }
            // The cross product over the line's length is the bundle's distance from the line. The
            // dot product over the squared length is the share of the way covered, from 0 at the
            // start to 1 at the end.
            var line = target.Position + Vector3.UnitY - start;
            var offset = cash.Transform.Position - start;
            Assert.Equal(0f, Vector3.Cross(offset, line).Length() / line.Length(), 1e-4f);
            shares.Add(Vector3.Dot(offset, line) / line.LengthSquared());
        }

        Assert.False(cash.Exists());
        // Half a second of flight is 30 frames.
        Assert.InRange(shares.Count, 28, 31);
        Assert.Equal(shares.OrderBy(s => s), shares);
        Assert.InRange(shares[^1], 0.9f, 1f);
    }

    /// <summary>
    /// With a delay of 0.3 s the bundle is still waiting at 0.1 s, on show at 0.4 s and flying at
    /// 0.7 s.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(0.4)]
    [InlineData(0.7)]
    public void Time_scale_0_freezes_a_bundle_in_every_stage(double pauseAt)
    {
        using var t = new TestRuntime();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(5f, 0f, 0f);
        var cash = Throw(SceneObject.CreateTemplate("Cash").AddComponent<Cash>(), target, 0.3f);
        t.StepSeconds(pauseAt);
        Time.TimeScale = 0f;
        var placement = (cash.Transform.LocalScale, cash.Transform.Position, cash.Transform.Rotation);

        t.StepSeconds(1);
        Assert.Equal(placement, (cash.Transform.LocalScale, cash.Transform.Position, cash.Transform.Rotation));

        Time.TimeScale = 1f;
        t.StepSeconds(1);
        Assert.False(cash.Exists());
    }
}
