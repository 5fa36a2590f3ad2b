using Game.Content;

namespace Game.Tests.Content;

/// <summary>The shipped prices give a new player a next goal every few minutes for the first forty minutes, and then some.</summary>
public class PurchaseScheduleTests
{
    private const double Goal = 40 * 60;
    private const double LongestGap = 4 * 60;

    [Fact]
    public void A_seeded_autopilot_run_buys_something_every_few_minutes_for_forty_minutes_and_keeps_buying_after()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 7);
        var frames = 0L;
        // Through every build of the level: a site complete before the goal goes on with the franchise.
        var history = PurchaseHistory.Of(t.Runtime, () => frames * (double)t.Dt);
        var played = Goal + 5 * 60;
        for (; frames * (double)t.Dt < played; frames++)
        {
            t.Step();
        }

        var table = string.Join("\n", history.Purchases.Select(p => $"{p.Seconds / 60:0.0} min {p.What} {p.Price}"));
        Assert.True(history.LongestGapWithin(Goal, played) < LongestGap, table);
        Assert.True(history.LastSeconds >= Goal, table);
        Assert.Equal(LevelLedger.Current!.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
    }

    [Theory]
    // Purchases at (minutes), the goal's span, what was played: the longest wait for a next purchase.
    [InlineData(new double[] { 1, 4, 6 }, 10, 12, 4)]   // from the last purchase to the span's end
    [InlineData(new double[] { 3, 4, 9 }, 10, 12, 5)]   // between two purchases
    [InlineData(new double[] { 5, 8, 20 }, 10, 30, 5)]  // the wait for the first one; the gap that crosses the end stops there
    [InlineData(new double[] { }, 10, 6, 6)]            // nothing bought in a run shorter than the span
    public void The_longest_gap_counts_the_wait_for_the_first_purchase_and_the_time_after_the_last(double[] at, double goal, double played, double longest)
    {
        var clock = 0.0;
        var history = new PurchaseHistory(() => clock);
        foreach (var minute in at)
        {
            clock = minute * 60;
            history.Record("a level", 1);
        }
        Assert.Equal(longest * 60, history.LongestGapWithin(goal * 60, played * 60), 3);
    }
}
