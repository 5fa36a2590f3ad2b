/*
 * Plays the level from a store in which the site is fully built, so that staff are the only
 * difference between runs. EverythingBought prepares that store and EarnedInTenMinutes turns it
 * into one comparable income figure. The other two tests follow the workers step by step, through
 * their brain's activity and the pump's events, and end by checking the ledger.
 */
using Game.Content;
using Game.Tests.Content;
using Orvex.Data;

namespace Game.Tests.Level;

/// <summary>The hired staff of the shipped level: a worker at every station, each bought on its pad, working beside the player.</summary>
public sealed class StaffTests
{
    /// <summary>
    /// Separates the hires from the other upgrades: EverythingBought buys a kind that is not listed
    /// here at its full level, whether or not the caller asked for it.
    /// </summary>
    private static readonly UpgradeKind[] StaffKinds = { UpgradeKind.HiredWasher, UpgradeKind.HiredFitter, UpgradeKind.HiredAttendant, UpgradeKind.HiredAirHand };

    /// <summary>A store in which every station is open and every upgrade level bought, and the given staff hired.</summary>
    internal static MemoryPrefsStore EverythingBought(int money, params UpgradeKind[] staff)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(nameof(PrefsKey.Money), money);
        store.SetInt("AppWasEverLaunched", 1);
        foreach (var type in Enum.GetValues<EProcedureType>())
        {
            // Nothing left to pay is what makes a station open.
            store.SetInt(string.Format(ProcedureInfo.RemainMoneyKeyFormat, type), 0);
        }
        foreach (var upgrade in LevelTuning.Level.Upgrades)
        {
            // A staff kind the caller did not name gets no entry, so its worker is still for sale;
            // everything else is stored at its highest level.
            var hire = StaffKinds.Contains(upgrade.Kind);
            if (!hire || staff.Contains(upgrade.Kind))
            {
                store.SetInt(Upgrades.LevelKey(upgrade.Kind), upgrade.MaxLevel);
            }
        }
        // Past the washes the washer's pad waits for.
        store.SetInt(Upgrades.ServedWashesKey, 100);
        return store;
    }

    /// <summary>
    /// The seed, the starting money of 0 and the length are the same for each call, so two results
    /// differ only by the pilot and the staff.
    /// </summary>
    private static int EarnedInTenMinutes(bool autoplay, params UpgradeKind[] staff)
    {
        // Without the franchise, which the pilot would buy on a complete site and so start it again from nothing.
        using var t = LevelSmokeTests.StartGame(autoplay: autoplay, seed: 7, store: EverythingBought(0, staff), level: LevelTuning.Level with { Franchise = null });
        t.StepSeconds(10 * 60);
        var ledger = LevelLedger.Current!;
        Assert.Empty(t.Errors);
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
        // With nothing spent, the figure is the income of an unchanged site and the runs stay
        // comparable.
        Assert.Equal(0, ledger.Spent);
        return ledger.Earned;
    }

    [Fact]
    public void A_fully_staffed_site_left_idle_for_ten_minutes_earns_at_least_half_of_what_the_autopilot_earns_there()
    {
        var autopilot = EarnedInTenMinutes(autoplay: true, StaffKinds);
        var staffedIdle = EarnedInTenMinutes(autoplay: false, StaffKinds);
        // Without staff an idle player earns nothing once the first car waits; with the washer alone it stalls at the bay.
        var washerOnly = EarnedInTenMinutes(autoplay: false, UpgradeKind.HiredWasher);
        // Doubling the one side avoids the rounding of an integer division by two.
        Assert.True(staffedIdle * 2 >= autopilot, $"staffed and idle {staffedIdle}, the autopilot {autopilot}");
        Assert.True(washerOnly < staffedIdle / 10, $"the washer alone {washerOnly}, the full staff {staffedIdle}");
    }

    [Fact]
    public void Each_worker_is_hired_on_its_pad_once_bought_and_comes_to_work_at_its_own_station()
    {
        // The washer is left out here, so that it can be bought during the test.
        using var t = LevelSmokeTests.StartGame(autoplay: false, seed: 7, store: EverythingBought(0, UpgradeKind.HiredFitter, UpgradeKind.HiredAttendant));
        var washer = StaffHire.Of(UpgradeKind.HiredWasher)!;
        var fitter = StaffHire.Of(UpgradeKind.HiredFitter)!;
        var attendant = StaffHire.Of(UpgradeKind.HiredAttendant)!;
        // The hires stored as bought are checked after one step of play.
        t.Step();
        Assert.False(washer.IsHired);
        Assert.True(fitter.IsHired && attendant.IsHired);
        Assert.IsType<TireFitting>(fitter.Worker!.GetComponent<WorkerBrain>()!.Station);
        Assert.IsType<Refuelling>(attendant.Worker!.GetComponent<WorkerBrain>()!.Station);

        // The washer's pad sells it as before; bought, it comes in.
        Upgrades.Of(t.Runtime)!.SetRemain(UpgradeKind.HiredWasher, 0);
        // These two calls bring the purchase to its end without the player paying on the pad. The
        // washer must be hired before Complete returns, as no step follows.
        Upgrades.Of(t.Runtime)!.Complete(UpgradeKind.HiredWasher);
        Assert.True(washer.IsHired);

        // The three need not be at work in the same moment, so their activities are collected over
        // time until each has been seen.
        var seen = new HashSet<string>();
        t.StepUntil(() =>
        {
            foreach (var hire in new[] { washer, fitter, attendant })
            {
                seen.Add(hire.Worker!.GetComponent<WorkerBrain>()!.Activity);
            }
            return seen.IsSupersetOf(new[] { "washing", "fitting a wheel", "refuelling" });
        }, maxSeconds: 120);
        var ledger = LevelLedger.Current!;
        // An activity only shows that work has begun; the extra minute lets cars be finished and
        // counted as served.
        t.StepSeconds(60);
        Assert.True(ledger.Served(EProcedureType.Washing) > 0 && ledger.Served(EProcedureType.TireFitting) > 0 && ledger.Served(EProcedureType.Refuelling) > 0, ledger.Summary());
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_attendant_and_the_autopilot_share_the_one_nozzle_and_each_car_pays_once()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 3, store: EverythingBought(0, StaffKinds));
        var pump = Scenes.FindFirst<Refuelling>()!;
        var payments = 0;
        var filledTanks = 0;
        // Fills and payments are counted from separate events, so that a tank paid twice or not at
        // all shows as a difference between them.
        pump.IncomePaid += _ => payments++;
        pump.TankFilled += () => filledTanks++;
        var holders = new HashSet<string>();
        var player = LevelManager.Instance!.Player!;
        // Steps one at a time for 14400 frames, so the nozzle is examined after each of them.
        for (var frame = 0; frame < 60 * 240; frame++)
        {
            t.Step();
            if (pump.NozzleHolder is { } holder)
            {
                holders.Add(holder is Player ? "player" : "attendant");
                // One nozzle: nobody else carries one meanwhile.
                var nozzles = Scenes.FindAll<Item>().Count(i => i.Type == Item.EItemType.Nozzle && i.Transform.Parent is not null && i.SceneObject.ActiveInHierarchy
                    && i.Transform.Parent.SceneObject.GetComponentInParent<ICharacter>() is not null);
                // Only an active nozzle somewhere below a character counts as carried; one that
                // hangs on the pump does not.
                Assert.True(nozzles <= 1, $"{nozzles} nozzles carried at frame {frame}");
            }
        }
        Assert.Contains("attendant", holders);
        Assert.Equal(filledTanks, payments);
        // The ledger has to agree with the event: one served car for each payment.
        Assert.Equal(payments, LevelLedger.Current!.Served(EProcedureType.Refuelling));
        Assert.Equal(LevelLedger.Current.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
        Assert.Empty(t.Errors);
    }
}
