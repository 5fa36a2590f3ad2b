/*
 * Plays the shipped level in a test runtime and checks the fuel station's lock, its payments and
 * its use by cars. Where no autopilot plays, the test steps time itself and, to pay, stands the
 * player on the station's paying point until PaymentTaken has reported enough. A MemoryPrefsStore
 * acts as the save: handing the same store to a second StartGame carries the balance and the
 * unpaid rest into a new run. Scene objects and managers are looked up statically, so they are
 * fetched again after each StartGame.
 */
using Game.Content;

namespace Game.Tests.Content;

/// <summary>The fuel pump in the shipped level: bought like the tire bay over runs, absent from old saves, played by the autopilot.</summary>
public sealed class FuelPumpLevelTests
{
    private const string PumpPriceKey = "Refuelling_remain_money_for_unlock";
    private const string BayPriceKey = "TireFitting_remain_money_for_unlock";

    private static string PriceText(BaseProcedure station) => station.Transform.Find("Look/Locked/Price")!.SceneObject.GetComponent<WorldText>()!.Text;

    /// <summary>
    /// Moves the player over the ground only; the height is kept, so the height of the given point
    /// is ignored.
    /// </summary>
    private static void PutPlayer(Vector3 at)
    {
        var player = LevelManager.Instance!.Player!.Transform;
        player.Position = new Vector3(at.X, player.Position.Y, at.Z);
    }

    /// <summary>Collects every car the spawner makes from now on.</summary>
    private static List<Car> WatchCars()
    {
        // The spawner's event fills this same list after it is returned, so callers read it once
        // they have stepped time. Cars spawned before the call are not in it.
        var cars = new List<Car>();
        Scenes.FindFirst<CarSpawner>()!.CarSpawned += cars.Add;
        return cars;
    }

    [Fact]
    public void A_save_from_before_the_pump_loads_with_the_pump_locked_the_balance_intact_and_no_car_needing_fuel()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(nameof(PrefsKey.Money), 250);
        // A stored rest of 0 means the bay is paid off. No pump key is written, which is what
        // makes this save older than the pump.
        store.SetInt(BayPriceKey, 0);
        store.SetInt("AppWasEverLaunched", 1);

        using var t = LevelSmokeTests.StartGame(autoplay: false, store: store);
        var fuel = Scenes.FindFirst<Refuelling>()!;
        var cars = WatchCars();
        t.StepSeconds(60);

        Assert.False(fuel.IsUnlocked);
        Assert.Equal(LevelTuning.FuelPrice, fuel.Info.RemainMoneyForUnlock);
        Assert.Equal(LevelTuning.FuelPrice.ToString(), PriceText(fuel));
        Assert.True(Scenes.FindFirst<TireFitting>()!.IsUnlocked);
        Assert.Equal(250, DataManager.Instance!.DataContainer.Money);
        // The fallback of -1 tells a missing key apart from a stored amount.
        Assert.Equal(250, store.GetInt(nameof(PrefsKey.Money), -1));
        // Assert.All passes on an empty list, so this line keeps the next one from proving
        // nothing.
        Assert.NotEmpty(cars);
        Assert.All(cars, c => Assert.False(c.Problem<CarEmptyTank>()!.Initialized));
        Assert.Contains(cars, c => c.Problem<CarBrokenWheels>()!.Initialized);
        Assert.Empty(t.Errors);
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void The_pump_is_paid_in_the_bay_s_growing_steps_its_rest_is_stored_and_a_new_run_pays_it_off_and_sends_cars_to_it()
    {
        var store = new MemoryPrefsStore();
        var payAt = LevelTuning.Level.Station<FuelDefinition>().At(LevelTuning.Level.Station<FuelDefinition>().PayAt);
        var away = LevelTuning.Level.Player.Start;
        using (var t = LevelSmokeTests.StartGame(autoplay: false, store: store))
        {
            var fuel = Scenes.FindFirst<Refuelling>()!;
            DataManager.Instance!.DataContainer.Money = 1000;
            var payments = new List<int>();
            fuel.PaymentTaken += payments.Add;

            PutPlayer(payAt);
            // Each payment is 3 larger than the last: 1 + 4 + 7 + 10 = 22. Stepping stops at the
            // fourth, and the player leaves at once so that a fifth does not change the sums
            // below.
            t.StepUntil(() => payments.Count == 4, maxSeconds: 5);
            PutPlayer(away);
            t.StepSeconds(1);

            Assert.Equal(new[] { 1, 4, 7, 10 }, payments);
            Assert.Equal(LevelTuning.FuelPrice - 22, store.GetInt(PumpPriceKey, -1));
            Assert.Equal((LevelTuning.FuelPrice - 22).ToString(), PriceText(fuel));
            Assert.False(fuel.IsUnlocked);
        }

        using (var t = LevelSmokeTests.StartGame(autoplay: false, store: store))
        {
            var fuel = Scenes.FindFirst<Refuelling>()!;
            var data = DataManager.Instance!.DataContainer;
            // The price shows from the station's first frame.
            t.Step();
            // 1000 - 22 = 978, read back from the store, since this run sets no money itself.
            Assert.Equal(978, data.Money);
            Assert.False(fuel.IsUnlocked);
            Assert.Equal((LevelTuning.FuelPrice - 22).ToString(), PriceText(fuel));
            var payments = new List<int>();
            fuel.PaymentTaken += payments.Add;

            PutPlayer(payAt);
            t.StepUntil(() => fuel.IsUnlocked, maxSeconds: 30);

            // The steps start again at 1 in a new run instead of going on from 10.
            Assert.Equal(new[] { 1, 4, 7 }, payments.Take(3));
            // The sum matches the rest exactly, so the last payment is cut to what is still owed.
            Assert.Equal(LevelTuning.FuelPrice - 22, payments.Sum());
            Assert.Equal(1000 - LevelTuning.FuelPrice, data.Money);
            Assert.Equal(0, store.GetInt(PumpPriceKey, -1));

            // Watching starts only after the unlock, so a car with an empty tank found here was
            // spawned with the pump open.
            var cars = WatchCars();
            t.StepUntil(() => cars.Any(c => c.Problem<CarEmptyTank>()!.Initialized), maxSeconds: 60);
            Assert.Empty(t.Errors);
        }
    }

    [Fact]
    public void The_autopilot_buys_a_cheap_pump_and_refuels_cars_holding_the_nozzle_on_its_hose()
    {
        var level = LevelTuning.Level.With(LevelTuning.Level.Station<FuelDefinition>() with { Price = 30 });
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 7, level: level);
        var fuel = Scenes.FindFirst<Refuelling>()!;
        var tires = Scenes.FindFirst<TireFitting>()!;
        var hose = fuel.Transform.Find("Look/Unlocked/Hose")!;
        var hoseStart = fuel.Transform.Find("Look/Unlocked/HoseStart")!;
        var player = LevelManager.Instance!.Player!;
        var ledger = LevelLedger.Current!;
        var framesCarried = 0;

        t.StepUntil(() =>
        {
            // The hose is measured only in frames where the nozzle is held and the hose is drawn;
            // its Z scale must then equal the distance from its start to the nozzle.
            if (player.ItemInHands is { Type: Item.EItemType.Nozzle } nozzle && nozzle.Exists() && hose.SceneObject.ActiveInHierarchy)
            {
                framesCarried++;
                Assert.Equal(Vector3.Distance(hoseStart.Position, nozzle.Transform.Position), hose.LocalScale.Z, 0.05f);
            }
            return ledger.Served(EProcedureType.Refuelling) >= 2;
        }, maxSeconds: 900);

        // Without a carried frame the hose check above would never have run.
        Assert.True(framesCarried > 0);
        // The pilot buys what it can pay for as it goes: upgrades too, once every station is open.
        var upgrades = Upgrades.Of(t.Runtime)!;
        var onUpgrades = Enum.GetValues<UpgradeKind>().Sum(upgrades.PaidOn);
        // The bay's cost counts only once it is unlocked, so with the bay still locked and no
        // upgrades the ledger must show just the pump's 30.
        Assert.Equal(30 + (tires.IsUnlocked ? tires.Info.DefaultCost : 0) + onUpgrades, ledger.Spent);
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
        Assert.Empty(t.Errors);
    }
}
