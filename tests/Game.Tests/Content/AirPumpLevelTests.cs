/*
 * Checks the air pump where the shipped level, its purchase and its service meet. One test reads
 * only the level's definitions, while the other two prepare a MemoryPrefsStore and then start the
 * real game on it, since the saved state decides which stations are open and what the guide points
 * at. In the purchase test the player is placed by hand; in the service test the autopilot does
 * the work and the test watches it.
 */
using Game.Content;

namespace Game.Tests.Content;

/// <summary>The air pump in the shipped level: the last station on the lane, bought after the fuel pump, pointed at by the guide.</summary>
public sealed class AirPumpLevelTests
{
    /// <summary>
    /// One bit for each guide step, all set: five steps would give (1 &lt;&lt; 5) - 1 = 31. Stored
    /// under DoneKey, it keeps the steps from taking the guide's line ahead of a purchase.
    /// </summary>
    private static readonly int AllStepsDone = (1 << Enum.GetValues<GuideStep>().Length) - 1;

    [Fact]
    public void The_air_pump_is_the_last_station_its_price_above_the_fuel_pump_s_with_prices_rising_along_the_lane()
    {
        var stations = LevelTuning.Level.Stations;
        var air = LevelTuning.Level.Station<AirPumpDefinition>();
        Assert.Same(air, stations[^1]);
        Assert.True(air.Price > LevelTuning.Level.Station<FuelDefinition>().Price);
        // Starts at 1 because each station is compared with the one before it in the list.
        for (var i = 1; i < stations.Count; i++)
        {
            Assert.True(stations[i].Price > stations[i - 1].Price, $"the {stations[i].Name} costs no more than the {stations[i - 1].Name}");
            Assert.True(stations[i].RoadPoint.X > stations[i - 1].RoadPoint.X, $"the {stations[i].Name} stands before the {stations[i - 1].Name}");
            // The far edge less the work area's width is its near edge. With a far edge at 20 and
            // a width of 6 that is 14, so a previous station may reach up to 14, touching it, but
            // not beyond.
            Assert.True(stations[i].FarEdgeX - stations[i].WorkArea.Size.X >= stations[i - 1].FarEdgeX,
                $"the {stations[i].Name}'s work area overlaps the {stations[i - 1].Name}'s");
        }
    }

    [Fact]
    public void The_guide_points_at_the_air_pump_s_lot_after_the_fuel_pump_and_buying_it_brings_its_customers()
    {
        var store = new MemoryPrefsStore();
        // Exactly the price, so the pump can be paid for in full with nothing left over.
        store.SetInt("Money", LevelTuning.AirPrice);
        store.SetInt(FirstMinutesGuide.DoneKey, AllStepsDone);
        // The pads the balance would pay for already bought: the guide points at the cheapest it can pay.
        store.SetInt(Upgrades.LevelKey(UpgradeKind.FasterHose), 3);
        store.SetInt(Upgrades.LevelKey(UpgradeKind.QuickerWalk), 1);
        // Zero money remaining means the station is already bought, which leaves the air pump as
        // the one to buy.
        store.SetInt("TireFitting_remain_money_for_unlock", 0);
        store.SetInt("Refuelling_remain_money_for_unlock", 0);
        using var t = LevelSmokeTests.StartGame(autoplay: false, store: store);
        t.Step(2);
        var guide = Scenes.FindFirst<FirstMinutesGuide>()!;
        var air = Scenes.FindFirst<TireInflating>()!;
        Assert.Same(air.PayPoint, guide.ShownPurchase!.Target);
        Assert.Equal("Stand on the air pump's lot to buy it", guide.ShownLine);
        Assert.Equal("AIR", air.Transform.Find("Look/Unlocked/Sign")!.SceneObject.GetComponent<WorldText>()!.Text);
        Assert.NotNull(air.Info.Icon);
        Assert.NotSame(Scenes.FindFirst<Refuelling>()!.Info.Icon, air.Info.Icon);

        var cars = new List<Car>();
        // Subscribed before the purchase, so cars[0] is the first car spawned from here on. It
        // must already carry low tires and show its flat one.
        Scenes.FindFirst<CarSpawner>()!.CarSpawned += cars.Add;
        var player = LevelManager.Instance!.Player!.Transform;
        // Only X and Z move to the lot; the player keeps its own height.
        player.Position = new Vector3(air.PayPoint!.Position.X, player.Position.Y, air.PayPoint.Position.Z);
        t.StepUntil(() => air.IsUnlocked, maxSeconds: 30);
        t.Step();
        Assert.Equal("New customers will come for the air pump", guide.ShownLine);
        t.StepUntil(() => cars.Count > 0, maxSeconds: 20);
        Assert.True(cars[0].Problem<CarLowTires>()!.Initialized);
        Assert.True(cars[0].Transform.Find("FlatTire")!.SceneObject.ActiveSelf);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_autopilot_pumps_up_tires_the_gauge_s_needle_turning_and_the_hiss_logged_while_it_fills()
    {
        var store = new MemoryPrefsStore();
        foreach (var station in LevelTuning.Level.Stations)
        {
            store.SetInt(string.Format(ProcedureInfo.RemainMoneyKeyFormat, station.Kind), 0);
        }
        store.SetInt("AppWasEverLaunched", 1);
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 5, debug: true, store: store);
        var air = Scenes.FindFirst<TireInflating>()!;
        var needle = air.Transform.Find("Look/Unlocked/Compressor/Needle/Pivot")!;
        var turned = false;
        Quaternion? last = null;
        var activities = new HashSet<string>();
        var pilot = Scenes.FindFirst<AutoPilot>()!;
        var ledger = LevelLedger.Current!;
        // The condition is also the probe: whenever StepUntil evaluates it, it samples the needle
        // and the pilot's activity. Checking only at the end would miss both, as they change while
        // the work goes on.
        t.StepUntil(() =>
        {
            if (air.IsWorking)
            {
                // The first sample has nothing to compare with and leaves turned false. After
                // that, one differing rotation is enough, and |= keeps the result.
                turned |= last is { } before && before != needle.LocalRotation;
                last = needle.LocalRotation;
            }
            activities.Add(pilot.Activity);
            return ledger.Served(EProcedureType.TireInflating) >= 2;
        }, maxSeconds: 300);

        Assert.True(turned, "the gauge's needle never moved while a tire filled");
        Assert.Contains("taking the air line", activities);
        Assert.Contains("pumping up a tire", activities);
        var definition = LevelTuning.Level.Station<AirPumpDefinition>();
        var lines = t.Log.Lines.Select(l => l.Message).ToList();
        Assert.Contains(LevelEventLog.WorkStarts(definition), lines);
        Assert.Contains(LevelEventLog.WorkStops(definition), lines);
        // The whole message has to match, income included, so a line with a wrong amount does not
        // pass.
        Assert.Contains(lines, l => l == definition.ServedLine + definition.Income);
        // Money in hand must agree with what the ledger works out, so income paid without being
        // recorded, or the reverse, fails here.
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
        Assert.Empty(t.Errors);
    }
}
