using Game.Content;
using Game.Content.Hud;
using Orvex.Core;

namespace Game.Tests.Content;

/// <summary>The first minutes of the real level, played by the autopilot, with the guide watched frame by frame.</summary>
public sealed class FirstMinutesGuideTests
{
    [Fact]
    public void Each_step_appears_and_ends_once_done_and_a_returning_player_is_not_guided()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 3);
        var guide = Scenes.FindFirst<FirstMinutesGuide>()!;
        var pilot = Scenes.FindFirst<AutoPilot>()!;
        var wash = Scenes.FindFirst<CarWashing>()!;
        var marker = guide.Transform.Find("Marker")!;
        var steps = Enum.GetValues<GuideStep>();
        var appeared = new bool[steps.Length];
        var ended = new bool[steps.Length];
        var boughtLineSeen = false;
        var stoodStill = false;

        for (var frame = 0; frame < 60 * 600 && !ended.All(e => e); frame++)
        {
            // The pilot never stands still in the wash: let it stand there for a second once.
            if (!stoodStill && wash.CarWaiting && wash.PlayerInProcedureArea)
            {
                stoodStill = true;
                pilot.Enabled = false;
                t.StepSeconds(1);
                Assert.Equal(GuideStep.KeepMoving, guide.Shown);
                pilot.Enabled = true;
            }
            t.Step();
            var shown = guide.Shown;
            if (shown is { } step)
            {
                appeared[(int)step] = true;
                Assert.Equal(FirstMinutesGuide.Lines[(int)step], guide.ShownLine);
                Assert.False(ended[(int)step], $"{step} came back after it was done");
                // The pointer hangs over the step's target, or is hidden where the wheels' own pointers show the way.
                Assert.Equal(step != GuideStep.FitWheel, marker.SceneObject.ActiveSelf);
            }
            boughtLineSeen |= guide.ShownLine == "New customers will come for the tire bay";
            for (var i = 0; i < steps.Length; i++)
            {
                ended[i] |= appeared[i] && shown != steps[i] && FirstMinutesGuide.IsStoredDone(steps[i]);
            }
        }

        for (var i = 0; i < steps.Length; i++)
        {
            Assert.True(appeared[i], $"{steps[i]} never appeared");
            Assert.True(ended[i], $"{steps[i]} never ended");
            Assert.True(FirstMinutesGuide.IsStoredDone(steps[i]));
        }
        Assert.True(boughtLineSeen, "no line said new customers will come for the tire bay");
        Assert.True(Prefs.HasKey(FirstRunHint.ShownKey), "the walking hint's entry was left alone");
        Assert.Empty(t.Errors);

        // The same store, a new start of the level: no step is guided any more (only purchases are pointed at).
        Scenes.Load(nameof(SceneName.Level));
        t.Step(2);
        var again = Scenes.FindFirst<FirstMinutesGuide>()!;
        Assert.NotSame(guide, again);
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            t.Step();
            Assert.Null(again.Shown);
            // No step comes back: what it may say is a purchase, or a car left waiting at a station.
            Assert.True(again.ShownLine is null || again.ShownPurchase is not null || again.ShownWaiting is not null, again.ShownLine);
        }
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// One set bit for each step: three steps, for example, would give (1 &lt;&lt; 3) - 1 = 7,
    /// binary 111.
    /// </summary>
    private static readonly int AllStepsDone = (1 << Enum.GetValues<GuideStep>().Length) - 1;

    [Theory]
    // Balance, the hose's level bought, whether the tire bay is open, whether the pump is: the line the guide shows (null: none).
    [InlineData(100, 0, true, "Save 300 more for the fuel pump")]           // nothing paid for in full yet: save for the pump
    [InlineData(300, 0, true, "Save 100 more for the fuel pump")]           // the hose at 300 waits: the pump opens something new
    [InlineData(500, 0, true, "Stand on the air pump's lot to buy it", true)] // the air pump at 450 before the hose at 300
    [InlineData(500, 2, true, "Stand on the fuel pump's lot to buy it")]    // the pump at 400 before the hose's third level at 470
    [InlineData(470, 3, true, "Stand on the fuel pump's lot to buy it")]    // the hose at the top: the pump
    [InlineData(5000, 0, false, null)]                                        // before the tire bay, purchases wait
    public void After_the_first_two_stations_the_guide_points_at_what_is_worth_saving_for(int money, int hoseLevel, bool tiresOpen, string? line,
        bool pumpOpen = false)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(FirstRunHint.ShownKey, 1);
        store.SetInt("Money", money);
        store.SetInt(FirstMinutesGuide.DoneKey, AllStepsDone);
        store.SetInt(Upgrades.LevelKey(UpgradeKind.FasterHose), hoseLevel);
        if (tiresOpen)
        {
            store.SetInt("TireFitting_remain_money_for_unlock", 0);
        }
        if (pumpOpen)
        {
            store.SetInt("Refuelling_remain_money_for_unlock", 0);
        }
        using var t = LevelSmokeTests.StartGame(autoplay: false, store: store);
        t.Step(2);
        var guide = Scenes.FindFirst<FirstMinutesGuide>()!;
        Assert.Equal(line, guide.ShownLine);
        var marker = guide.Transform.Find("Marker")!;
        Assert.Equal(line is not null, marker.SceneObject.ActiveSelf);
        if (guide.ShownPurchase is { } purchase)
        {
            Assert.Equal(purchase.Target.Position.X, marker.Position.X, 3);
        }
    }

    [Fact]
    public void One_line_at_a_time_the_walking_hint_gives_way_while_the_guide_speaks()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: false);
        var guide = Scenes.FindFirst<FirstMinutesGuide>()!;
        var hint = Scenes.FindFirst<FirstRunHint>()!;
        var group = hint.SceneObject.GetComponent<CanvasGroup>()!;
        t.Step(2);
        Assert.Null(guide.ShownLine);
        Assert.Equal(1f, group.Alpha);

        var wash = Scenes.FindFirst<CarWashing>()!;
        t.StepUntil(() => wash.CarWaiting, maxSeconds: 60);
        t.Step();
        Assert.Equal(GuideStep.WalkToCar, guide.Shown);
        Assert.Equal(0f, group.Alpha);
        Assert.True(hint.SceneObject.ActiveInHierarchy, "the hint waits for the player to walk");
        Assert.Empty(t.Errors);
    }

    [Theory]
    // The balance: with every station open, the washer offered (after its washes) is worth saving for before faster
    // levels; once it is hired, the cheapest level the balance pays for again.
    [InlineData(220, false, "Save 280 more for the WASHER pad")]
    [InlineData(300, false, "Save 200 more for the WASHER pad")]
    [InlineData(300, true, "Stand on the HOSE pad to buy it")]
    public void With_every_station_open_the_staff_offered_is_saved_for_before_faster_levels(int money, bool hired, string line)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(FirstRunHint.ShownKey, 1);
        store.SetInt("Money", money);
        store.SetInt(FirstMinutesGuide.DoneKey, AllStepsDone);
        store.SetInt("TireFitting_remain_money_for_unlock", 0);
        store.SetInt("Refuelling_remain_money_for_unlock", 0);
        store.SetInt("TireInflating_remain_money_for_unlock", 0);
        store.SetInt("Washing_served_cars", 70);
        if (hired)
        {
            store.SetInt(Upgrades.LevelKey(UpgradeKind.HiredWasher), 1);
        }
        using var t = LevelSmokeTests.StartGame(autoplay: false, store: store);
        t.Step(2);
        var guide = Scenes.FindFirst<FirstMinutesGuide>()!;
        Assert.Equal(line, guide.ShownLine);
        Assert.Equal(guide.ShownPurchase!.Target.Position.X, guide.Transform.Find("Marker")!.Position.X, 3);
    }

    [Fact]
    public void The_pointer_leaves_a_pad_once_the_player_stands_on_it_and_moves_on_when_nothing_more_is_paid_for()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(FirstRunHint.ShownKey, 1);
        store.SetInt("Money", 300);
        store.SetInt(FirstMinutesGuide.DoneKey, AllStepsDone);
        store.SetInt("TireFitting_remain_money_for_unlock", 0);
        // With every station open and no staff offered yet, the cheapest upgrade the balance pays for.
        store.SetInt("Refuelling_remain_money_for_unlock", 0);
        store.SetInt("TireInflating_remain_money_for_unlock", 0);
        using var t = LevelSmokeTests.StartGame(autoplay: false, store: store);
        t.Step(2);
        var guide = Scenes.FindFirst<FirstMinutesGuide>()!;
        var hose = Scenes.FindAll<UpgradePad>().Single(p => p.Kind == UpgradeKind.FasterHose);
        Assert.Same(hose.Transform, guide.ShownPurchase?.Target);

        var player = LevelManager.Instance!.Player!.Transform;
        player.Position = new Vector3(hose.Transform.Position.X, player.Position.Y, hose.Transform.Position.Z);
        t.StepUntil(() => hose.PlayerOnPad, maxSeconds: 1);
        t.Step();
        Assert.Null(guide.ShownLine);
        t.StepUntil(() => !hose.IsTakingPayment, maxSeconds: 10);

        Assert.Equal(1, Upgrades.Of(t.Runtime)!.LevelOf(UpgradeKind.FasterHose));
        Assert.Null(guide.ShownPurchase);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Buying_the_fuel_pump_says_new_customers_will_come_for_it()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(FirstRunHint.ShownKey, 1);
        store.SetInt("Money", 450);
        store.SetInt(FirstMinutesGuide.DoneKey, AllStepsDone);
        // The hose at its top level: the pump at 400 is the cheapest purchase.
        store.SetInt(Upgrades.LevelKey(UpgradeKind.FasterHose), 3);
        store.SetInt("TireFitting_remain_money_for_unlock", 0);
        using var t = LevelSmokeTests.StartGame(autoplay: false, store: store);
        t.Step(2);
        var guide = Scenes.FindFirst<FirstMinutesGuide>()!;
        var fuel = Scenes.FindFirst<Refuelling>()!;
        var lot = guide.ShownPurchase!.Target;

        var player = LevelManager.Instance!.Player!.Transform;
        player.Position = new Vector3(lot.Position.X, player.Position.Y, lot.Position.Z);
        t.StepUntil(() => fuel.IsUnlocked, maxSeconds: 30);
        t.Step();

        Assert.Equal("New customers will come for the fuel pump", guide.ShownLine);
        Assert.Empty(t.Errors);
    }

    [Theory]
    // A save's balance, whether its tire bay is open, whether it has the guide's entry (and none done):
    // whether the wash's two steps count as done.
    [InlineData(0, false, false, false)]   // a new player
    [InlineData(50, false, false, true)]   // earned at the wash before the guide existed
    [InlineData(0, true, false, true)]     // bought the bay before the guide existed
    [InlineData(50, false, true, false)]   // a player of the guide who has not done them yet
    public void A_save_from_before_the_guide_that_shows_the_wash_worked_skips_the_wash_steps(int money, bool tiresOpen, bool hasEntry, bool washDone)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(FirstRunHint.ShownKey, 1);
        store.SetInt("Money", money);
        if (tiresOpen)
        {
            store.SetInt("TireFitting_remain_money_for_unlock", 0);
        }
        if (hasEntry)
        {
            store.SetInt(FirstMinutesGuide.DoneKey, 0);
        }
        using var t = LevelSmokeTests.StartGame(autoplay: false, store: store);
        t.Step(2);

        Assert.Equal(washDone, FirstMinutesGuide.IsStoredDone(GuideStep.WalkToCar));
        Assert.Equal(washDone, FirstMinutesGuide.IsStoredDone(GuideStep.KeepMoving));
        Assert.Equal(tiresOpen, FirstMinutesGuide.IsStoredDone(GuideStep.BuyLot));
        Assert.False(FirstMinutesGuide.IsStoredDone(GuideStep.TakeWheel));
    }

    [Fact]
    public void A_lot_paid_in_part_is_not_the_step_done_and_its_line_comes_back_with_more_money()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(FirstRunHint.ShownKey, 1);
        store.SetInt("Money", 30);
        store.SetInt(FirstMinutesGuide.DoneKey, (1 << (int)GuideStep.WalkToCar) | (1 << (int)GuideStep.KeepMoving));
        using var t = LevelSmokeTests.StartGame(autoplay: false, store: store);
        t.Step(2);
        var guide = Scenes.FindFirst<FirstMinutesGuide>()!;
        var tires = Scenes.FindFirst<TireFitting>()!;
        Assert.Equal(GuideStep.BuyLot, guide.Shown);
        var lot = guide.Transform.Find("Marker")!.Position;
        var player = LevelManager.Instance!.Player!.Transform;
        var away = player.Position;

        player.Position = new Vector3(lot.X, away.Y, lot.Z);
        t.StepUntil(() => DataManager.Instance!.DataContainer.Money == 0, maxSeconds: 10);
        Assert.Null(guide.Shown);
        player.Position = away;
        t.StepUntil(() => !tires.IsTakingPayment, maxSeconds: 2);
        Assert.False(tires.IsUnlocked);
        Assert.False(FirstMinutesGuide.IsStoredDone(GuideStep.BuyLot));

        DataManager.Instance!.DataContainer.Money = 15;
        t.Step();
        Assert.Equal(GuideStep.BuyLot, guide.Shown);
        Assert.Empty(t.Errors);
    }
}
