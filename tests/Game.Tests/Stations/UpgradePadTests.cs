/*
 * Runs the level on a small in-memory save and checks what its upgrade pads sell, take and store.
 * Typically a test fills a store with Save, swaps in its own upgrades with Level, and lets Start
 * build the game from both; StandOn and PayOn then put the player on a pad. Results are read from
 * the pad's text, the Upgrades object and the stored keys, which have to agree. Stored entries
 * take effect as the level starts, so the store is filled before Start. A test with two runs hands
 * both the same store, which carries the progress across.
 */
using Game.Content;
using Game.Tests.Content;

namespace Game.Tests.Stations;

/// <summary>The upgrade pads in the real level: payment, stored levels and prices, effects, the hidden pad and old saves.</summary>
public sealed class UpgradePadTests
{
    /// <summary>
    /// Shared by the single-pad tests and by the walk upgrade in Sold. No level here puts two pads
    /// on it: Level is given either one upgrade at this spot or the whole of Sold, whose four X
    /// values differ.
    /// </summary>
    private static readonly Vector2 PadAt = new(-2f, LevelTuning.UpgradeRowZ);

    // Factors chosen so that every level's effect differs from the others' and from the level's own number.
    private static readonly UpgradeDefinition[] Sold =
    {
        new(UpgradeKind.FasterHose, new Vector2(-7.6f, LevelTuning.UpgradeRowZ), new[] { 100, 300, 500 }, new[] { 1.5f, 2f, 3f }),
        new(UpgradeKind.QuickerFitting, new Vector2(-4.8f, LevelTuning.UpgradeRowZ), new[] { 100, 300, 500 }, new[] { 0.75f, 0.5f, 0.25f }),
        new(UpgradeKind.QuickerWalk, PadAt, new[] { 100, 300, 500 }, new[] { 1.2f, 1.4f, 1.6f }),
        new(UpgradeKind.BusierRoads, new Vector2(0.8f, LevelTuning.UpgradeRowZ), new[] { 100, 300, 500 }, new[] { 0.8f, 0.5f, 0.25f }),
    };

    /// <summary>
    /// Only the upgrades are replaced. Stations, road and the rest stay as shipped, so the base
    /// numbers the tests multiply, such as a wash rate of 3, come from the shipped tuning.
    /// </summary>
    private static LevelDefinition Level(params UpgradeDefinition[] upgrades) => LevelTuning.Level with { Upgrades = upgrades };

    /// <summary>
    /// Cuts the factors to one per price, so prices of 100 and 300 get 1.5 and 2. There are three
    /// factors to cut from, so more than three prices would leave levels without one.
    /// </summary>
    private static UpgradeDefinition Hose(int[] prices, int offeredAfter = 0) =>
        new(UpgradeKind.FasterHose, PadAt, prices, new[] { 1.5f, 2f, 3f }.Take(prices.Length).ToArray(), offeredAfter);

    // The level with its first frame run, so the pads show what they sell.
    private static TestRuntime Start(bool autoplay, LevelDefinition? level = null, IPrefsStore? store = null, int seed = 1)
    {
        var t = LevelSmokeTests.StartGame(autoplay, seed: seed, level: level, store: store);
        t.Step();
        return t;
    }

    /// <summary>
    /// Single throws when no pad or more than one sells the kind, so a test can't go on with the
    /// wrong pad. A pad that shows nothing is found too, which the tests of hidden pads rely on.
    /// </summary>
    private static UpgradePad Pad(UpgradeKind kind) => Scenes.FindAll<UpgradePad>().Single(p => p.Kind == kind);

    /// <summary>
    /// Goes by the child names "Look" and the part asked for, "Level" or "Price". Renaming either
    /// child in the pad's scene objects makes this throw instead of returning an empty text.
    /// </summary>
    private static string Text(UpgradePad pad, string part) => pad.Transform.Find("Look")!.Find(part)!.SceneObject.GetComponent<WorldText>()!.Text;

    /// <summary>
    /// Asks the "Look" child and not the pad itself: a hidden pad keeps its own object and still
    /// notices the player, and only its picture is switched off.
    /// </summary>
    private static bool Shown(UpgradePad pad) => pad.Transform.Find("Look")!.SceneObject.ActiveSelf;

    /// <summary>
    /// Moves the player in X and Z and keeps its own height, then steps until the pad has noticed.
    /// Setting the position alone is not enough, since PlayerOnPad changes only as the game runs.
    /// </summary>
    private static void StandOn(TestRuntime t, UpgradePad pad)
    {
        var player = LevelManager.Instance!.Player!.Transform;
        var at = pad.Transform.Position;
        player.Position = new Vector3(at.X, player.Position.Y, at.Z);
        t.StepUntil(() => pad.PlayerOnPad, maxSeconds: 1);
    }

    // Stands on the pad until its payment routine ends; returns the steps it took.
    private static List<int> PayOn(TestRuntime t, UpgradePad pad)
    {
        var steps = new List<int>();
        var upgrades = Upgrades.Of(t.Runtime)!;
        // Subscribed before the player is moved, so a step taken while StandOn is still running is
        // counted as well.
        upgrades.PaymentTaken += steps.Add;
        StandOn(t, pad);
        // Waits for the payment to end, not to begin. It depends on the pad already taking payment
        // once it reports the player; otherwise the wait could end before any money has moved.
        t.StepUntil(() => !pad.IsTakingPayment, maxSeconds: 10);
        // Removing works although steps.Add is written out anew: two delegates for the same method
        // on the same list are equal. After this the returned list no longer grows if the test
        // pays again.
        upgrades.PaymentTaken -= steps.Add;
        return steps;
    }

    /// <summary>
    /// Entries are written after the money and under their raw keys, so a test can store values the
    /// game itself would not write. Keys left out stay missing, as in a new save.
    /// </summary>
    private static MemoryPrefsStore Save(int money, params (string Key, int Value)[] entries)
    {
        var store = new MemoryPrefsStore();
        store.SetInt("Money", money);
        foreach (var (key, value) in entries)
        {
            store.SetInt(key, value);
        }
        return store;
    }

    /// <summary>
    /// Steps grow by 3 from 5: 5, 8, 11, 14, 17, 20 and 23 make 98, and the last is cut to the 2
    /// still owed. With a balance of 10 the second step is cut from 8 to the 5 left in hand, so 90
    /// remains to pay and no level is bought.
    /// </summary>
    [Theory]
    // The least step on a level of 100 is 5: the growing steps start there.
    [InlineData(1000, new[] { 5, 8, 11, 14, 17, 20, 23, 2 }, 1, 900, "1/2", "300")]
    [InlineData(10, new[] { 5, 5 }, 0, 0, "0/2", "90")]
    public void Standing_on_a_pad_pays_in_growing_steps_and_a_level_paid_up_is_bought_and_applied_at_once(
        int money, int[] steps, int level, int balance, string levelText, string priceText)
    {
        var store = Save(money);
        using var t = Start(autoplay: false, level: Level(Hose(new[] { 100, 300 })), store: store);
        var pad = Pad(UpgradeKind.FasterHose);
        var wash = Scenes.FindFirst<CarWashing>()!;
        var bought = new List<(UpgradeKind Kind, int Level, float Rate)>();
        // The wash rate is read inside the callback, not after it, so the expected 4.5 (3 times
        // 1.5) shows that the effect is already in place when the purchase is announced.
        Upgrades.Of(t.Runtime)!.Bought += (kind, l) => bought.Add((kind, l, wash.RateOfProgress));
        Assert.Equal(("0/2", "100"), (Text(pad, "Level"), Text(pad, "Price")));

        Assert.Equal(steps, PayOn(t, pad));

        Assert.Equal(balance, DataManager.Instance!.DataContainer.Money);
        Assert.Equal((levelText, priceText), (Text(pad, "Level"), Text(pad, "Price")));
        Assert.Equal(level, store.GetInt("Upgrade_FasterHose_level", 0));
        Assert.Equal(int.Parse(priceText), Upgrades.Of(t.Runtime)!.RemainOf(UpgradeKind.FasterHose));
        // The event must come once for the level paid up and not at all for the part payment;
        // comparing the whole list catches a second or an early call.
        Assert.Equal(level == 1 ? new[] { (UpgradeKind.FasterHose, 1, 4.5f) } : Array.Empty<(UpgradeKind, int, float)>(), bought);
        var ledger = LevelLedger.Current!;
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance.DataContainer.Money);
        Assert.Equal(steps.Sum(), ledger.Spent);
    }

    /// <summary>
    /// Twice the price is on hand, so the balance never cuts a step short. There is a single level
    /// to buy, so the payment ends with it and the steps add up to exactly its price.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(1000)]
    [InlineData(25000)]
    public void A_level_of_any_price_is_paid_in_about_two_seconds_of_standing(int price)
    {
        var store = Save(price * 2);
        using var t = Start(autoplay: false, level: Level(Hose(new[] { price })), store: store);
        var pad = Pad(UpgradeKind.FasterHose);

        var steps = PayOn(t, pad);

        Assert.Equal(price, steps.Sum());
        Assert.Equal(1, Upgrades.Of(t.Runtime)!.LevelOf(UpgradeKind.FasterHose));
        // One step every payment interval: at most about 2 s of steps, however large the price.
        Assert.InRange(steps.Count * LevelTuning.UpgradePaymentInterval, 0.5f, LevelTuning.UpgradePaySteps * LevelTuning.UpgradePaymentInterval + 0.05f);
    }

    /// <summary>
    /// Each price is divided by the one before it. The margin of 0.03 leaves room for prices being
    /// whole numbers, which can't follow a fractional factor exactly. Upgrades with one level have
    /// no pair to compare and are left out.
    /// </summary>
    [Fact]
    public void The_shipped_levels_prices_grow_by_the_same_factor_from_level_to_level()
    {
        foreach (var upgrade in LevelTuning.Level.Upgrades.Where(u => u.MaxLevel > 1))
        {
            for (var level = 1; level < upgrade.MaxLevel; level++)
            {
                // The cast comes before the division; with two integers 250 / 100 would give 2 and
                // hide the real growth of 2.5.
                var growth = (float)upgrade.Prices[level] / upgrade.Prices[level - 1];
                Assert.InRange(growth, LevelTuning.UpgradePriceGrowth - 0.03f, LevelTuning.UpgradePriceGrowth + 0.03f);
            }
        }
    }

    [Fact]
    public void What_is_left_on_a_level_is_stored_and_the_next_run_goes_on_from_it_with_steps_from_the_first_again()
    {
        var store = Save(10);
        var level = Level(Hose(new[] { 100, 300 }));
        // The block disposes the first run before the second starts. LevelManager, DataManager and
        // the scene are reached through static members, so two runs must not be alive together.
        using (var t = Start(autoplay: false, level: level, store: store))
        {
            PayOn(t, Pad(UpgradeKind.FasterHose));
        }
        // The default of -1 can't be mistaken for a stored remainder, so a key that was never
        // written fails here too.
        Assert.Equal(90, store.GetInt("Upgrade_FasterHose_remain_money", -1));
        // Tops up the balance between the runs, while no game is alive to hold its own copy of the
        // money.
        store.SetInt("Money", 1000);

        using (var t = Start(autoplay: false, level: level, store: store))
        {
            var pad = Pad(UpgradeKind.FasterHose);
            Assert.Equal("90", Text(pad, "Price"));
            // The first six steps make 75 and the seventh, which would be 23, is cut to the 15
            // still owed of 90. The sequence starts at 5 again because its growth belongs to one
            // stay on the pad and is not stored.
            Assert.Equal(new[] { 5, 8, 11, 14, 17, 20, 15 }, PayOn(t, pad));
            Assert.Equal(1, Upgrades.Of(t.Runtime)!.LevelOf(UpgradeKind.FasterHose));
            Assert.Equal(300, Upgrades.Of(t.Runtime)!.RemainOf(UpgradeKind.FasterHose));
            Assert.Equal(910, DataManager.Instance!.DataContainer.Money);
        }
        Assert.Equal(1, store.GetInt("Upgrade_FasterHose_level", 0));
    }

    /// <summary>
    /// The pad starts one level below its top, so a single payment of 300 leads to MAX. Both line
    /// positions are noted before paying, since the purchase moves the level line.
    /// </summary>
    [Fact]
    public void Buying_the_top_level_moves_MAX_alone_to_the_middle_of_the_two_lines()
    {
        var store = Save(1000, ("Upgrade_FasterHose_level", 1));
        using var t = Start(autoplay: false, level: Level(Hose(new[] { 100, 300 })), store: store);
        var pad = Pad(UpgradeKind.FasterHose);
        var look = pad.Transform.Find("Look")!;
        var level = look.Find("Level")!;
        var line = level.LocalPosition;
        var price = look.Find("Price")!.LocalPosition;
        Assert.Equal(("1/2", "300"), (Text(pad, "Level"), Text(pad, "Price")));

        PayOn(t, pad);

        Assert.Equal((UpgradePad.MaxText, ""), (Text(pad, "Level"), Text(pad, "Price")));
        Assert.Equal((line + price) * 0.5f, level.LocalPosition);
        // Guards the check above: if both lines lay at the same Z, the midpoint would equal the
        // old place and a label that never moved would pass.
        Assert.NotEqual(line.Z, level.LocalPosition.Z);
    }

    [Fact]
    public void A_pad_at_its_top_level_shows_MAX_and_takes_nothing()
    {
        var store = Save(1000, ("Upgrade_FasterHose_level", 2));
        using var t = Start(autoplay: false, level: Level(Hose(new[] { 100, 300 })), store: store);
        var pad = Pad(UpgradeKind.FasterHose);
        Assert.Equal((UpgradePad.MaxText, ""), (Text(pad, "Level"), Text(pad, "Price")));

        StandOn(t, pad);
        // Gives the pad a full second with the player on it and money to spend, so that taking
        // nothing is a result and not just a payment that had yet to begin.
        t.StepSeconds(1);

        Assert.False(pad.IsTakingPayment);
        Assert.Equal(1000, DataManager.Instance!.DataContainer.Money);
        Assert.Equal(2, store.GetInt("Upgrade_FasterHose_level", 0));
    }

    /// <summary>
    /// Four washes are stored and the pad is offered after five, so it is one short. The player has
    /// ten times the price, which leaves the missing wash as the only thing holding the sale back.
    /// </summary>
    [Fact]
    public void A_pad_waiting_for_washes_shows_nothing_and_takes_nothing()
    {
        var store = Save(1000, ("Washing_served_cars", 4));
        using var t = Start(autoplay: false, level: Level(Hose(new[] { 100 }, offeredAfter: 5)), store: store);
        var pad = Pad(UpgradeKind.FasterHose);
        Assert.False(Shown(pad));

        StandOn(t, pad);
        t.StepSeconds(1);

        Assert.False(Shown(pad));
        Assert.Equal(1000, DataManager.Instance!.DataContainer.Money);
        Assert.Equal(0, Upgrades.Of(t.Runtime)!.LevelOf(UpgradeKind.FasterHose));
    }

    [Fact]
    public void A_pad_waiting_for_washes_appears_in_the_frame_the_wash_is_paid_for_the_last_of_them()
    {
        var store = Save(0, ("Washing_served_cars", 4));
        using var t = Start(autoplay: true, seed: 7, level: Level(Hose(new[] { 5000 }, offeredAfter: 5)), store: store);
        var pad = Pad(UpgradeKind.FasterHose);
        Assert.False(Shown(pad));

        // Served counts the washes of this run, while the stored key holds the total: 4 from the
        // save and 1 now reach the 5 the pad waits for. No step follows before the checks, so a
        // pad that appeared a frame later would fail.
        t.StepUntil(() => LevelLedger.Current!.Served(EProcedureType.Washing) == 1, maxSeconds: 120);

        Assert.True(Shown(pad));
        Assert.Equal(("0/1", "5000"), (Text(pad, "Level"), Text(pad, "Price")));
        Assert.Equal(5, store.GetInt("Washing_served_cars", 0));
    }

    /// <summary>
    /// The player is already on the pad when it comes out, so no new arrival can trigger the
    /// payment. The pad has to notice someone who was there all along.
    /// </summary>
    [Fact]
    public void A_pad_that_comes_out_under_the_player_standing_on_it_takes_money_after_the_wait_for_intent()
    {
        var store = Save(1000, ("Washing_served_cars", 4));
        using var t = Start(autoplay: false, level: Level(Hose(new[] { 100 }, offeredAfter: 5)), store: store);
        var pad = Pad(UpgradeKind.FasterHose);
        var wash = Scenes.FindFirst<CarWashing>()!;
        StandOn(t, pad);
        t.StepUntil(() => wash.CarWaiting, maxSeconds: 60);
        Assert.False(pad.IsTakingPayment);

        // The work done in one go: the wash completes the car in its next frame.
        wash.AddProgress(1f);
        t.StepUntil(() => LevelLedger.Current!.Served(EProcedureType.Washing) == 1, maxSeconds: 1);

        Assert.True(Shown(pad));
        var payer = LevelManager.Instance!.Player!.Payer!;
        // Waits for the player's payer first, because the pad does not take money at once when it
        // appears. Waiting straight away for the payment to end could succeed before it had begun.
        t.StepUntil(() => payer.IsPaying, maxSeconds: 2);
        Assert.True(pad.IsTakingPayment);
        t.StepUntil(() => !pad.IsTakingPayment, maxSeconds: 10);
        Assert.Equal(1, Upgrades.Of(t.Runtime)!.LevelOf(UpgradeKind.FasterHose));
        Assert.Equal(LevelLedger.Current!.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
    }

    [Fact]
    public void The_washer_bought_on_its_pad_comes_to_work_at_once_and_a_stored_purchase_brings_it_back_in_the_next_run()
    {
        // Staff have no factors: the purchase changes whether the worker is there, not a number.
        // That is why this definition is written out instead of going through Hose, which always
        // adds factors.
        var washer = new UpgradeDefinition(UpgradeKind.HiredWasher, PadAt, new[] { 100 }, Array.Empty<float>(), OfferedAfterWashes: 0);
        var store = Save(500);
        using (var t = Start(autoplay: false, level: Level(washer), store: store))
        {
            var crew = StaffHire.Of(UpgradeKind.HiredWasher)!;
            Assert.False(crew.IsHired);
            PayOn(t, Pad(UpgradeKind.HiredWasher));
            Assert.True(crew.IsHired);
            Assert.True(crew.Worker!.SceneObject.ActiveInHierarchy);
            Assert.Equal(400, DataManager.Instance!.DataContainer.Money);
        }
        Assert.Equal(1, store.GetInt("Upgrade_HiredWasher_level", 0));

        // The second run gets the store as the first left it. The balance has to stay at 400:
        // bringing the worker back must not charge the 100 again.
        using var next = Start(autoplay: false, level: Level(washer), store: store);
        Assert.True(StaffHire.Of(UpgradeKind.HiredWasher)!.IsHired);
        Assert.Equal(400, DataManager.Instance!.DataContainer.Money);
    }

    [Fact]
    public void A_save_from_before_the_upgrades_loads_with_every_upgrade_at_level_0_and_its_balance_and_prices_intact()
    {
        // Holds a balance and a part-paid tyre station but no upgrade key at all. Missing keys
        // have to read as level 0 without a warning, which the empty warning list at the end
        // checks.
        var store = Save(500, ("TireFitting_remain_money_for_unlock", 70));
        using var t = Start(autoplay: false, store: store);
        t.Step(2);

        var upgrades = Upgrades.Of(t.Runtime)!;
        // Goes over the enum and not over the pads, so a kind added later is covered here without
        // a change.
        Assert.All(Enum.GetValues<UpgradeKind>(), kind => Assert.Equal(0, upgrades.LevelOf(kind)));
        Assert.Equal(500, DataManager.Instance!.DataContainer.Money);
        Assert.Equal(70, Scenes.FindFirst<TireFitting>()!.Info.RemainMoneyForUnlock);
        Assert.Equal(70, store.GetInt("TireFitting_remain_money_for_unlock", -1));
        // The numbers the stations, the player and the road had before there were upgrades.
        Assert.Equal(3f, Scenes.FindFirst<CarWashing>()!.RateOfProgress);
        Assert.Equal(2f, Scenes.FindFirst<TireFitting>()!.FitPause);
        Assert.Equal(6f, LevelManager.Instance!.Player!.Movement!.MoveSpeed);
        Assert.Equal(1f, Scenes.FindFirst<CarSpawner>()!.GapFactor);
        Assert.Empty(t.Warnings);
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Each expected value is the base number times the factor in Sold for that level: the hose
    /// gives 3 × 1.5 = 4.5 at level 1, and the fitting pause 2 × 0.25 = 0.5 at level 3. Level 0
    /// uses the base number alone.
    /// </summary>
    [Theory]
    [InlineData(UpgradeKind.FasterHose, 0, 3f)]
    [InlineData(UpgradeKind.FasterHose, 1, 4.5f)]
    [InlineData(UpgradeKind.FasterHose, 2, 6f)]
    [InlineData(UpgradeKind.FasterHose, 3, 9f)]
    [InlineData(UpgradeKind.QuickerFitting, 0, 2f)]
    [InlineData(UpgradeKind.QuickerFitting, 1, 1.5f)]
    [InlineData(UpgradeKind.QuickerFitting, 2, 1f)]
    [InlineData(UpgradeKind.QuickerFitting, 3, 0.5f)]
    [InlineData(UpgradeKind.QuickerWalk, 0, 6f)]
    [InlineData(UpgradeKind.QuickerWalk, 1, 7.2f)]
    [InlineData(UpgradeKind.QuickerWalk, 2, 8.4f)]
    [InlineData(UpgradeKind.QuickerWalk, 3, 9.6f)]
    [InlineData(UpgradeKind.BusierRoads, 0, 1f)]
    [InlineData(UpgradeKind.BusierRoads, 1, 0.8f)]
    [InlineData(UpgradeKind.BusierRoads, 2, 0.5f)]
    [InlineData(UpgradeKind.BusierRoads, 3, 0.25f)]
    public void A_stored_level_takes_effect_when_the_level_starts(UpgradeKind kind, int level, float expected)
    {
        var store = Save(0, (Upgrades.LevelKey(kind), level));
        using var t = Start(autoplay: false, level: Level(Sold), store: store);
        switch (kind)
        {
            case UpgradeKind.FasterHose:
                Assert.Equal(expected, Scenes.FindFirst<CarWashing>()!.RateOfProgress, 1e-5f);
                break;
            case UpgradeKind.QuickerFitting:
                Assert.Equal(expected, Scenes.FindFirst<TireFitting>()!.FitPause, 1e-5f);
                break;
            case UpgradeKind.QuickerWalk:
                // Half a second at a full joystick along the free strip in front of the stations.
                var player = LevelManager.Instance!.Player!.Transform;
                var from = player.Position.X;
                Input.VirtualJoystick = new Vector2(-1f, 0f);
                // 30 frames are half a second, so a speed of 7.2 should cover 3.6. The joystick
                // points to negative X, hence the start minus the end below.
                t.Step(30);
                Assert.Equal(expected * 0.5f, from - player.Position.X, 0.05f);
                break;
            case UpgradeKind.BusierRoads:
                // Each gap is a whole number of seconds from the level's range, times the factor.
                var spawner = Scenes.FindFirst<CarSpawner>()!;
                var times = new List<double>();
                spawner.CarSpawned += _ => times.Add(t.Runtime.Clock.Elapsed);
                t.StepUntil(() => times.Count == 4, maxSeconds: 60);
                for (var i = 1; i < times.Count; i++)
                {
                    // Dividing by the factor brings back the gap as drawn: 2 seconds between cars
                    // at a factor of 0.25 were drawn as 8.
                    var drawn = (times[i] - times[i - 1]) / expected;
                    Assert.InRange(drawn, LevelTuning.MinSpawnInterval - 0.05, LevelTuning.MaxSpawnInterval - 1 + 0.05);
                    // The margin is divided by the factor as well, because the division above
                    // enlarges the timing error of whole frames: 0.05 s becomes 0.2 at a factor of
                    // 0.25.
                    Assert.Equal(Math.Round(drawn), drawn, 0.05 / expected);
                }
                break;
        }
    }

    /// <summary>
    /// Levels are held between 0 and the top one, 9 becoming 3 with nothing left to pay. A
    /// remainder is held between 0 and the price of the next level, so 5000 becomes 100 and -1
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData("Upgrade_FasterHose_level", 9, 3, 0)]
    [InlineData("Upgrade_FasterHose_level", -2, 0, 100)]
    [InlineData("Upgrade_FasterHose_remain_money", 5000, 0, 100)]
    [InlineData("Upgrade_FasterHose_remain_money", -1, 0, 0)]
    public void A_stored_upgrade_entry_out_of_range_is_brought_back_into_it_with_one_warning(string key, int stored, int level, int remain)
    {
        var store = Save(0, (key, stored));
        using var t = Start(autoplay: false, level: Level(Sold), store: store);

        var upgrades = Upgrades.Of(t.Runtime)!;
        Assert.Equal((level, remain), (upgrades.LevelOf(UpgradeKind.FasterHose), upgrades.RemainOf(UpgradeKind.FasterHose)));
        // Single also fails on a second warning, so one bad entry must not set off others, and the
        // line has to name the key at fault.
        Assert.Contains(key, Assert.Single(t.Warnings));
    }

    // What was paid toward the next level stays: the level becomes the one nearest the bad value that fits it.
    [Theory]
    [InlineData("int", "-5", 1)]
    [InlineData("int", "99", 2)]
    [InlineData("float", "1e300", 2)]
    [InlineData("string", "abc", 1)]
    [InlineData("missing", "", 1)]
    public void A_bad_upgrade_level_keeps_what_was_paid_toward_the_next_one(string type, string stored, int level)
    {
        // 250 can't be left over from the first level, which costs 100, but fits the second at 300
        // and the third at 500. So the level must be 1 or 2: -5 ends at 1 and 99 at 2, as the top
        // level has nothing left to pay. For "missing" no case below matches and the key stays
        // unwritten.
        var store = Save(0, ("Upgrade_FasterHose_remain_money", 250));
        switch (type)
        {
            case "int":
                store.SetInt("Upgrade_FasterHose_level", int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "float":
                store.SetFloat("Upgrade_FasterHose_level", float.MaxValue); // 1e300 as a stored float holds: the largest one
                break;
            case "string":
                store.SetString("Upgrade_FasterHose_level", stored);
                break;
        }
        using var t = Start(autoplay: false, level: Level(Sold), store: store);

        var upgrades = Upgrades.Of(t.Runtime)!;
        Assert.Equal((level, 250), (upgrades.LevelOf(UpgradeKind.FasterHose), upgrades.RemainOf(UpgradeKind.FasterHose)));
        var line = Assert.Single(t.Warnings);
        Assert.Contains("\"Upgrade_FasterHose_level\"", line);
        Assert.Contains($"level {level} is used", line);
    }

    [Fact]
    public void The_shipped_pads_lie_apart_clear_of_the_stations_work_and_in_view_in_1280_by_720_wherever_the_player_stands_on_one()
    {
        using var t = Start(autoplay: false);
        var level = LevelTuning.Level;
        var radius = LevelTuning.UpgradePadRadius;
        var pads = Scenes.FindAll<UpgradePad>();
        // Both sides are sorted, so this asks for exactly one pad of each kind, whatever order the
        // scene returns them in.
        Assert.Equal(Enum.GetValues<UpgradeKind>().Order(), pads.Select(p => p.Kind).Order());
        var player = LevelManager.Instance!.Player!.Transform;
        foreach (var pad in pads)
        {
            // From here on the plane is the ground: X stays X and the world's Z becomes Y. The
            // same holds for the work area below, which is given relative to the station's road
            // point.
            var at = new Vector2(pad.Transform.Position.X, pad.Transform.Position.Z);
            foreach (StationDefinition station in new StationDefinition[] { level.Station<WashDefinition>(), level.Station<TireBayDefinition>() })
            {
                // The nearest point of the work area to the pad's centre lies outside the pad.
                var min = new Vector2(station.RoadPoint.X, station.RoadPoint.Z) + station.WorkArea.Centre - station.WorkArea.Size / 2f;
                var max = min + station.WorkArea.Size;
                Assert.True(Vector2.Distance(at, Vector2.Clamp(at, min, max)) > radius, $"{pad.Kind} reaches into {station.GetType().Name}");
            }
            // Pads are circles of one radius, so two of them are apart once their centres are more
            // than twice that radius from each other.
            Assert.All(pads.Where(p => p != pad), other =>
                Assert.True(Vector3.Distance(other.Transform.Position, pad.Transform.Position) > 2f * radius, $"{pad.Kind} overlaps {other.Kind}"));
            Assert.True(at.Y < level.Station<WashDefinition>().RoadPoint.Z - 2f, $"{pad.Kind} is not on the camera side of the service lane");

            player.Position = new Vector3(at.X, player.Position.Y, at.Y);
            // Lets the view settle on the player's new place before it is judged; each pad is
            // stood on in turn and every pad checked from there.
            t.StepSeconds(5);
            foreach (var other in pads)
            {
                var v = Camera.Main!.WorldToViewportPoint(other.Transform.Position);
                // In viewport terms the picture spans 0 to 1 both ways, and a positive Z means in
                // front of the camera. Without the Z test a point behind it could pass.
                Assert.True(v.X is > 0f and < 1f && v.Y is > 0f and < 1f && v.Z > 0f, $"standing on {pad.Kind}: {other.Kind} is at {v} in the view");
            }
        }
    }
}
