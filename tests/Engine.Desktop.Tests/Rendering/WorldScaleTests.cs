using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

// The world's scale follows the time frames take to make: down when they come near the budget, up again only with
// room to spare, never more than once a second and never below the lowest step.
public class WorldScaleTests
{
    private const double Budget = 1.0 / 60;

    // Feeds 60 frames a second of the given share of the budget for the given seconds; returns the times of changes.
    private static List<double> Run(WorldScale scale, ref double now, double seconds, Func<float, double> share)
    {
        var changes = new List<double>();
        for (var end = now + seconds; now < end; now += Budget)
        {
            if (scale.AddFrame(now, share(scale.Scale) * Budget, Budget))
            {
                changes.Add(now);
            }
        }
        return changes;
    }

    [Fact]
    public void Late_frames_step_the_scale_down_once_and_it_stays_at_the_lowest()
    {
        var scale = new WorldScale();
        var now = 0.0;
        var changes = Run(scale, ref now, 10, _ => 1.5);
        Assert.Equal(WorldScale.Lowest, scale.Scale);
        Assert.Single(changes);
        Assert.InRange(changes[0], 0.99, 1.1);
    }

    [Fact]
    public void Frames_that_fit_only_at_the_lower_step_do_not_flicker_between_steps()
    {
        // At full scale a frame takes 1.2 budgets, at half 0.4: up would only come down again.
        var scale = new WorldScale();
        var now = 0.0;
        var changes = Run(scale, ref now, 120, s => s >= 1f ? 1.2 : 0.4);
        for (var i = 1; i < changes.Count; i++)
        {
            Assert.True(changes[i] - changes[i - 1] >= 1.0 - 1e-9, $"changes at {changes[i - 1]:0.00} and {changes[i]:0.00} s");
        }
        // One step down, then a try up once the figure for full scale is old, and down again: a few changes in two minutes.
        Assert.InRange(changes.Count, 1, 1 + 2 * (int)(120 / WorldScale.FigureSeconds));
        Assert.Equal(WorldScale.Lowest, scale.Scale);
    }

    [Fact]
    public void A_lighter_machine_brings_full_scale_back_and_keeps_it()
    {
        var scale = new WorldScale();
        var now = 0.0;
        Run(scale, ref now, 5, _ => 1.5);
        Assert.Equal(WorldScale.Lowest, scale.Scale);
        var changes = Run(scale, ref now, 60, s => s >= 1f ? 0.5 : 0.2);
        Assert.Equal(1f, scale.Scale);
        Assert.Single(changes);
    }
}
