using System.Text.Json;
using Game.Analytics;
using Game.Content;
using Game.Tests.Content;

namespace Game.Tests.Analytics;

/// <summary>The economy in the analytics journal from real (autopilot) play: purchases and income over time.</summary>
public sealed class EconomyJournalTests
{
    private static List<JsonElement> Of(MemoryAnalyticsSink sink, string kind) =>
        sink.Events().Where(e => e.GetProperty("kind").GetString() == kind).ToList();

    [Fact]
    public void Every_purchase_goes_out_with_its_price_and_time_and_income_in_stretches_of_a_minute_that_add_up_to_what_was_earned()
    {
        var sink = new MemoryAnalyticsSink();
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 7, services: r => r.SetService<IAnalyticsSink>(sink));
        var startedAt = t.Runtime.Clock.Elapsed;
        var history = PurchaseHistory.Of(Upgrades.Of(t.Runtime)!, () => t.Runtime.Clock.Elapsed - startedAt);
        t.StepSeconds(10 * 60);
        t.Step();

        var ledger = LevelLedger.Current!;
        var purchases = Of(sink, "purchase");
        Assert.True(history.Purchases.Count >= 3, $"{history.Purchases.Count} purchases");
        Assert.Equal(history.Purchases.Select(p => (p.What, p.Price)),
            purchases.Select(e => (e.GetProperty("what").GetString()!, e.GetProperty("price").GetInt32())));
        Assert.Equal(LevelTuning.TirePrice, purchases[0].GetProperty("price").GetInt32());
        for (var i = 0; i < purchases.Count; i++)
        {
            Assert.Equal(history.Purchases[i].Seconds, purchases[i].GetProperty("played").GetDouble(), tolerance: 0.1);
        }

        var income = Of(sink, "income");
        Assert.InRange(income.Count, 7, 10);
        var played = 0.0;
        foreach (var e in income)
        {
            var seconds = e.GetProperty("seconds").GetDouble();
            Assert.InRange(seconds, LevelTuning.IncomeReportSeconds, LevelTuning.IncomeReportSeconds + 40);
            Assert.Equal(e.GetProperty("earned").GetInt32() * 60 / seconds, e.GetProperty("perMinute").GetDouble(), tolerance: 0.5);
            Assert.True(e.GetProperty("played").GetDouble() > played);
            played = e.GetProperty("played").GetDouble();
        }
        var reported = income.Sum(e => e.GetProperty("earned").GetInt32());
        // Everything earned up to the last report is in the reports; only what came after it is not yet: less than a
        // stretch's worth (a report goes out with the first income after its stretch), and one income more.
        var stretch = income.Max(e => e.GetProperty("earned").GetInt32());
        Assert.InRange(ledger.Earned - reported, 0, stretch + LevelTuning.Level.Stations.Max(s => s.Income));
        Assert.True(reported > 0);
        Assert.Empty(t.Errors);
    }
}
