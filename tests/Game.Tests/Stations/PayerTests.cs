/*
 * Checks how the player's money flows into locked stations. A visit starts with a wait that fills
 * the payer's Intent while the player stands still, and paying in growing steps follows. Several
 * tests use two stations with overlapping areas to show that only one is paid and that payment
 * does not jump to the other. Balance watches for dips that the final amount would hide.
 */
using Game.Content;

namespace Game.Tests.Stations;

/// <summary>The player's purse: one payee at a time, only after standing still, and never below 0.</summary>
public sealed class PayerTests
{
    /// <summary>
    /// Lowest starts at int.MaxValue and moves only on a balance change, so it stays there when
    /// nothing is paid.
    /// </summary>
    private sealed class Balance
    {
        public int Lowest = int.MaxValue;

        public Balance(DataContainer data) => data.OnMoneyCountChanged += () => Lowest = Math.Min(Lowest, data.Money);
    }

    // Two locked stations whose areas overlap: the layout the purse must survive however it was authored.
    private static (TestStation A, TestStation B) Overlapping(TestLevel level, int priceA = 100, int priceB = 100) =>
        (StationFixture.Build<TestStation>(level, StationFixture.Info(priceA), new Vector3(0f, 0f, 0f)),
         StationFixture.Build<TestStation>(level, StationFixture.Info(priceB, type: EProcedureType.TireFitting), new Vector3(2f, 0f, 0f)));

    /// <summary>
    /// The stations stand at 0 and 2, so x below 1 is nearer to A and x above 1 nearer to B.
    /// </summary>
    [Theory]
    // Balance, where the player stands between the two: every time only one is paid and the balance ends at 0 or above.
    [InlineData(300, 0.9f)]
    [InlineData(300, 1.1f)]
    [InlineData(31, 0.95f)]
    [InlineData(5, 1.05f)]
    [InlineData(1, 0.95f)]
    [InlineData(0, 1.05f)]
    public void Standing_where_two_payees_overlap_pays_only_the_nearer_and_never_below_0(int money, float x)
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start(money);
        var (a, b) = Overlapping(level);
        t.Step();
        var balance = new Balance(level.Data);

        level.MovePlayer(t, new Vector3(x, 0f, 0f));
        // Long enough for the wait and the full price of 100, with time left in which a wrong
        // second payment would show.
        t.StepSeconds(4);

        var paidA = 100 - a.Info.RemainMoneyForUnlock;
        var paidB = 100 - b.Info.RemainMoneyForUnlock;
        Assert.True(paidA == 0 || paidB == 0, $"both paid: {paidA} and {paidB}");
        Assert.Equal(0, x < 1f ? paidB : paidA);
        // The nearer station receives its price or the whole balance, whichever is smaller: 300
        // pays 100, while 31 pays 31.
        Assert.Equal(Math.Min(money, 100), paidA + paidB);
        Assert.Equal(money - paidA - paidB, level.Data.Money);
        Assert.True(balance.Lowest >= 0 || money == 0, $"lowest balance {balance.Lowest}");
    }

    /// <summary>
    /// After the first step of 1 the next would be 4, but only 2 is left by then. It pays 2, taking
    /// the price from 99 to 97 and the balance to exactly 0.
    /// </summary>
    [Fact]
    public void Money_spent_elsewhere_during_a_step_wait_is_seen_by_the_next_step()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start(20);
        var station = StationFixture.Build<TestStation>(level, StationFixture.Info(100));
        t.Step();
        var balance = new Balance(level.Data);
        level.MovePlayer(t, station.Transform.Position);
        t.StepUntil(() => station.Info.RemainMoneyForUnlock == 99, maxSeconds: 2);

        // Whatever else spends: the balance drops to 2 between two steps.
        level.Data.Money = 2;
        t.StepSeconds(2);

        Assert.Equal(0, level.Data.Money);
        Assert.Equal(97, station.Info.RemainMoneyForUnlock);
        Assert.Equal(0, balance.Lowest);
    }

    [Fact]
    public void Nothing_is_paid_before_the_player_has_stood_still_for_the_wait_and_the_ring_fills_meanwhile()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start(100);
        var station = StationFixture.Build<TestStation>(level, StationFixture.Info(50));
        t.Step();
        var payer = level.Player.Payer!;

        level.MovePlayer(t, station.Transform.Position);
        // Already true during the wait: the station has been chosen as payee although no money
        // moves yet.
        Assert.True(station.IsTakingPayment);
        var ring = new List<float>();
        while (!payer.IsPaying)
        {
            // Sampled once per frame until paying begins, so the number of samples also measures
            // the wait.
            ring.Add(payer.Intent);
            Assert.Equal(100, level.Data.Money);
            t.Step();
        }

        var waited = ring.Count * t.Dt;
        Assert.InRange(waited, LevelTuning.PaymentIntentSeconds - 2 * t.Dt, LevelTuning.PaymentIntentSeconds + 3 * t.Dt);
        // Equal to its own sorted copy, so the ring never falls back during the wait.
        Assert.Equal(ring.OrderBy(v => v), ring);
        Assert.True(ring[^1] > 0.9f);
        // The price of 50 takes six steps: 1, 4, 7, 10 and 13 make 35, and the last is cut from 16
        // to 15.
        t.StepUntil(() => !station.IsTakingPayment, maxSeconds: 3);
        Assert.Equal(50, level.Data.Money);
        Assert.True(station.IsUnlocked);
    }

    [Fact]
    public void Moving_inside_a_lot_restarts_the_wait_and_a_player_that_never_stops_pays_nothing()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start(100);
        var station = StationFixture.Build<TestStation>(level, StationFixture.Info(50));
        t.Step();

        // A small hop every 0.3 s inside the area, for 3 s: each one is faster than standing still.
        for (var i = 0; i < 10; i++)
        {
            level.MovePlayer(t, station.Transform.Position + new Vector3(i % 2 == 0 ? -1f : 1f, 0f, 0f));
            // Must stay shorter than the standing wait, or a payment would start between two hops.
            t.StepSeconds(0.3);
        }
        Assert.Equal(100, level.Data.Money);

        // After the last hop the player stays put, so the wait can now run out and the first step
        // is paid.
        t.StepSeconds(LevelTuning.PaymentIntentSeconds + 0.2);
        Assert.True(level.Data.Money < 100);
    }

    [Fact]
    public void A_payment_that_ends_does_not_run_on_into_an_overlapping_payee_until_the_player_steps_off_the_first()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start(1000);
        var (a, b) = Overlapping(level, priceA: 5);
        t.Step();

        // Inside both areas but nearer to A, whose price of 5 is paid off in two steps, 1 and 4.
        level.MovePlayer(t, new Vector3(0.5f, 0f, 0f));
        t.StepSeconds(3);
        Assert.True(a.IsUnlocked);
        // B is untouched although the player has been standing in its area and has 995 left.
        Assert.Equal(100, b.Info.RemainMoneyForUnlock);
        Assert.Equal(995, level.Data.Money);
        Assert.False(a.IsTakingPayment || b.IsTakingPayment);

        // Off the first and onto the second alone: it is paid.
        level.MovePlayer(t, new Vector3(3.5f, 0f, 0f));
        t.StepUntil(() => b.IsUnlocked, maxSeconds: 4);
        Assert.Equal(895, level.Data.Money);
    }
}
