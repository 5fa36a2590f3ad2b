/*
 * Takes a station through paying off its lock price, restoring that price from the store,
 * receiving a car, gathering progress and paying income. A test builds the TestRuntime first, then
 * the level and the station, and steps a frame so the station has started before anything is
 * measured. Payments and CashWatcher are attached only after that frame, so they record what the
 * action under test causes. The remaining price lives in the prefs store, which is how one run
 * hands it to the next.
 */
using Game.Content;

namespace Game.Tests.Stations;

public sealed class BaseProcedureTests
{
    /// <summary>
    /// Must equal the key the station itself uses: with another key a preset price would go
    /// unnoticed and the read-back would return its -1 default.
    /// </summary>
    private const string WashingPriceKey = "Washing_remain_money_for_unlock";

    /// <summary>
    /// Turns balance events into paid amounts by subtracting the new balance from the last one
    /// seen, so a drop from 1000 to 999 is recorded as 1 and an income would show up as a negative
    /// amount.
    /// </summary>
    private sealed class Payments
    {
        public readonly List<int> Amounts = new();
        public readonly List<double> Times = new();

        public Payments(TestRuntime t, DataContainer data)
        {
            // The starting balance is captured here, so the recorder has to be created after the
            // level has its money and before the first payment.
            var last = data.Money;
            data.OnMoneyCountChanged += () =>
            {
                Amounts.Add(last - data.Money);
                Times.Add(t.Runtime.Clock.Elapsed);
                last = data.Money;
            };
        }
    }

    /// <summary>
    /// Steps grow by 3 and the last is cut to what is left. With 1000 in hand, 1 to 22 add up to
    /// 92, so the ninth step is 8 instead of 25. With 10 in hand, 1 and 4 leave 5, which is paid
    /// instead of 7, and 90 of the price remains.
    /// </summary>
    [Theory]
    [InlineData(1000, new[] { 1, 4, 7, 10, 13, 16, 19, 22, 8 }, 900, 0)]
    [InlineData(10, new[] { 1, 4, 5 }, 0, 90)]
    public void Standing_in_a_locked_station_pays_growing_steps_until_the_price_or_the_balance_runs_out(
        int balance, int[] steps, int finalBalance, int remaining)
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start(balance);
        var station = StationFixture.Build<TestStation>(level, StationFixture.Info(100));
        t.Step();
        var payments = new Payments(t, level.Data);
        var cash = new CashWatcher(t);

        level.MovePlayer(t, station.Transform.Position);
        // Nine steps 0.1 s apart span 0.8 s, so 2 s also leaves room for the standing wait before
        // the first one.
        cash.StepSeconds(2);

        Assert.Equal(steps, payments.Amounts);
        for (var i = 1; i < payments.Times.Count; i++)
        {
            Assert.InRange(payments.Times[i] - payments.Times[i - 1], 0.09, 0.11);
        }
        // One bundle flies per payment step, whatever its amount, and it is first seen one unit
        // above the player.
        Assert.Equal(steps.Length, cash.Bundles.Count);
        var abovePlayer = level.Player.Transform.Position + Vector3.UnitY;
        Assert.All(cash.Bundles, b => Assert.Equal(0f, Vector3.Distance(abovePlayer, b.FirstPosition), 1e-4f));
        Assert.Equal(finalBalance, level.Data.Money);
        // The default of -1 keeps a stored 0 distinguishable from a key that was never written.
        Assert.Equal(remaining, t.Store.GetInt(WashingPriceKey, -1));
        Assert.Equal(remaining.ToString(), station.PriceText());
        Assert.Equal(remaining == 0, station.IsUnlocked);
        Assert.Equal((remaining > 0, remaining == 0), station.Looks());
    }

    /// <summary>
    /// Three steps pay 1 + 4 + 7 = 12 and leave 88. The step size belongs to the visit, not the
    /// price, so the second visit pays 1 and 4 rather than 10 and 13.
    /// </summary>
    [Fact]
    public void Leaving_stops_the_payment_keeping_what_was_paid_and_coming_back_starts_again_at_1()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start(1000);
        var station = StationFixture.Build<TestStation>(level, StationFixture.Info(100));
        t.Step();
        var payments = new Payments(t, level.Data);

        level.MovePlayer(t, station.Transform.Position);
        t.StepUntil(() => payments.Amounts.Count == 3);
        level.MovePlayer(t, TestLevel.Away);
        // A second would fit about ten more steps, so an unchanged list shows that leaving ended
        // the payment.
        t.StepSeconds(1);
        Assert.Equal(new[] { 1, 4, 7 }, payments.Amounts);
        Assert.Equal(88, station.Info.RemainMoneyForUnlock);
        Assert.Equal("88", station.PriceText());

        level.MovePlayer(t, station.Transform.Position);
        t.StepUntil(() => payments.Amounts.Count == 5);
        Assert.Equal(new[] { 1, 4, 7, 1, 4 }, payments.Amounts);
    }

    /// <summary>
    /// The store is created outside both runtimes and is all they share; the first runtime is
    /// disposed before the second starts.
    /// </summary>
    [Fact]
    public void A_partly_paid_price_survives_a_new_run_over_the_same_store()
    {
        var store = new MemoryPrefsStore();
        using (var t = new TestRuntime(store: store))
        {
            var level = TestLevel.Start(1000);
            var station = StationFixture.Build<TestStation>(level, StationFixture.Info(100));
            t.Step();
            level.MovePlayer(t, station.Transform.Position);
            t.StepUntil(() => station.Info.RemainMoneyForUnlock == 88);
        }

        using var again = new TestRuntime(store: store);
        // The price is configured as 100 again, so a text of 88 can only come from the store.
        var next = StationFixture.Build<TestStation>(TestLevel.Start(), StationFixture.Info(100));
        again.Step();
        Assert.Equal("88", next.PriceText());
        Assert.False(next.IsUnlocked);
        Assert.Equal((true, false), next.Looks());
    }

    /// <summary>
    /// Without a stored price the configured 100 applies. A stored price of 0 or below means
    /// unlocked, and the default flag unlocks even with 70 still stored. The text shows the stored
    /// number unchanged in every row, -3 included.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(40, false, false)]
    [InlineData(0, false, true)]
    [InlineData(-3, false, true)]
    [InlineData(70, true, true)]
    public void The_stored_price_and_the_default_flag_decide_the_lock_and_whether_entering_pays(int? stored, bool defaultUnlocked, bool unlocked)
    {
        using var t = new TestRuntime();
        if (stored is { } value)
        {
            // Stored before the station is built, so the value is already there when the station
            // starts.
            t.Store.SetInt(WashingPriceKey, value);
        }
        var level = TestLevel.Start(50);
        var station = StationFixture.Build<TestStation>(level, StationFixture.Info(100, defaultUnlocked: defaultUnlocked));
        t.Step();
        var cash = new CashWatcher(t);

        Assert.Equal(unlocked, station.IsUnlocked);
        Assert.Equal((!unlocked, unlocked), station.Looks());
        Assert.Equal((stored ?? 100).ToString(), station.PriceText());

        level.MovePlayer(t, station.Transform.Position);
        // Half a second beyond the standing wait is enough for a first payment, so an untouched
        // balance of 50 means the station asked for nothing.
        cash.StepSeconds(LevelTuning.PaymentIntentSeconds + 0.5);
        Assert.Equal(unlocked, level.Data.Money == 50);
        Assert.Equal(unlocked, cash.Bundles.Count == 0);
    }

    /// <summary>
    /// The bundle count is income / 5 rounded down: 12 gives 2, 15 gives 3 and 4 gives none, yet
    /// the whole income is credited in each case.
    /// </summary>
    [Theory]
    [InlineData(12, 2)]
    [InlineData(4, 0)]
    [InlineData(15, 3)]
    public void Completion_pays_the_income_at_once_and_throws_one_bundle_per_5_every_0_2_s(int income, int bundles)
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start(100);
        var station = StationFixture.Build<TestStation>(level, StationFixture.Info(0, income));
        t.Step();
        var cash = new CashWatcher(t);
        // Progress starts above 0 so that the 0 after completion shows a reset.
        station.AddProgress(0.7f);

        var completedAt = t.Runtime.Clock.UnscaledElapsed;
        station.Complete();
        Assert.Equal(100 + income, level.Data.Money);
        Assert.Equal(0f, station.Progress);
        cash.StepSeconds(2);

        Assert.Equal(bundles, cash.Bundles.Count);
        for (var i = 0; i < bundles; i++)
        {
            var bundle = cash.Bundles[i];
            Assert.InRange(Vector3.Distance(bundle.FirstPosition, station.Transform.Position + new Vector3(0f, 1.5f, 0f)), 0f, 1.5f);
            // Bundle i appears i * 0.2 s after completion, so the third of 15 is due at 0.4 s.
            Assert.Equal(completedAt + i * 0.2, bundle.VisibleAt!.Value, 0.02);
        }
    }

    /// <summary>
    /// A locked station lets the car go without asking about its problem, hence 0 questions. An
    /// unlocked one asks once, then keeps the car and shows its display, or releases it.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 1)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, true, false, 1)]
    public void An_arriving_car_is_kept_only_by_an_unlocked_station_that_can_repair_it(bool unlocked, bool hasProblem, bool released, int questions)
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        var station = StationFixture.Build<TestStation>(level, StationFixture.Info(unlocked ? 0 : 100));
        station.CarHasProblem = hasProblem;
        t.Step();

        var car = RoadFixture.PutCar(station.RoadPoint!);

        Assert.Equal(released ? null : car, station.RoadPoint!.CarOnPoint);
        // A released car has already claimed the exit point, while a kept one leaves it free.
        Assert.Equal(released ? EPointState.CarOnTheWay : EPointState.Free, station.Exit().PointState);
        Assert.Equal(questions, station.ProblemQuestions);
        Assert.Equal(!released, station.Display!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A step of -0.1 still moves progress and display from 0.5 to 0.4; only the event is held back
    /// for zero and negative steps.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0f, false)]
    [InlineData(-0.1f, false)]
    public void Adding_progress_updates_the_display_and_raises_the_event_only_for_a_positive_step(float step, bool raised)
    {
        using var t = new TestRuntime();
        var station = StationFixture.Build<TestStation>(TestLevel.Start(), StationFixture.Info(0));
        t.Step();
        // Done before subscribing, so this change does not enter the list.
        station.ChangeProgress(0.5f);
        var events = new List<float>();
        station.OnProgressChanged += events.Add;

        station.AddProgress(step);

        Assert.Equal(0.5f + step, station.Progress);
        Assert.Equal(0.5f + step, station.Display!.Fill);
        Assert.Equal(raised ? new[] { 0.5f + step } : Array.Empty<float>(), events);
    }

    /// <summary>
    /// Unlike AddProgress, ChangeProgress sets an absolute value and announces a drop from 0.8 to
    /// 0.3 as well.
    /// </summary>
    [Fact]
    public void Changing_progress_raises_the_event_also_for_a_decrease()
    {
        using var t = new TestRuntime();
        var station = StationFixture.Build<TestStation>(TestLevel.Start(), StationFixture.Info(0));
        t.Step();
        var events = new List<float>();
        station.OnProgressChanged += events.Add;

        station.ChangeProgress(0.8f);
        station.ChangeProgress(0.3f);

        Assert.Equal(new[] { 0.8f, 0.3f }, events);
        Assert.Equal(0.3f, station.Display!.Fill);
    }
}
