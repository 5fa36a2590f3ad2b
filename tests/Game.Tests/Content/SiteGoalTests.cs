/*
 * Follows the site's goal from the first purchase to the franchise. Each test prepares a
 * MemoryPrefsStore, starts the level over it, and then buys by standing the player on pay points
 * or lets the autopilot play. Progress is read from SiteProgress, the bar and the win screen. The
 * store outlives a runtime, so starting again over the same one acts as the next launch, with its
 * purchases and win flag kept.
 */
using Game.Content;

namespace Game.Tests.Content;

/// <summary>The site's goal in the real level: the progress bar, the win screen reached by play, and the franchise after it.</summary>
public sealed class SiteGoalTests
{
    // Two small upgrade levels beside the shipped stations.
    private static readonly LevelDefinition Small = LevelTuning.Level with
    {
        Upgrades = new UpgradeDefinition[]
        {
            new(UpgradeKind.FasterHose, new Vector2(-2f, LevelTuning.UpgradeRowZ), new[] { 100, 200 }, new[] { 1.5f, 2f }),
        },
    };

    /// <summary>
    /// The 300 is the sum of the two hose levels in Small, 100 and 200; change both together, or
    /// every percentage below is off.
    /// </summary>
    private const int SmallTotal = LevelTuning.TirePrice + LevelTuning.FuelPrice + LevelTuning.AirPrice + 300;

    private static FranchiseDefinition Franchise => LevelTuning.Level.Franchise!;

    private static TestRuntime Start(MemoryPrefsStore store, LevelDefinition? level = null, bool autoplay = false, int seed = 1)
    {
        var t = LevelSmokeTests.StartGame(autoplay, seed: seed, level: level ?? Small, store: store);
        t.Step();
        return t;
    }

    private static MemoryPrefsStore Save(int money)
    {
        // The balance must be in the store before the level starts.
        var store = new MemoryPrefsStore();
        store.SetInt("Money", money);
        return store;
    }

    // Everything at the shipped site bought.
    private static MemoryPrefsStore CompleteSite(int money, LevelDefinition level)
    {
        var store = Save(money);
        foreach (var station in level.Stations)
        {
            // A remaining price of 0 marks the station as paid in full.
            store.SetInt(string.Format(ProcedureInfo.RemainMoneyKeyFormat, station.Kind), 0);
        }
        foreach (var upgrade in level.Upgrades)
        {
            store.SetInt(Upgrades.LevelKey(upgrade.Kind), upgrade.MaxLevel);
        }
        // The franchise test later expects this count to survive the restart and the hired washer
        // to be on offer.
        store.SetInt(Upgrades.ServedWashesKey, 100);
        return store;
    }

    /// <summary>
    /// Looked up anew on each use, since buying the franchise builds the level again and a kept
    /// reference would point into the old one.
    /// </summary>
    private static ProgressBar Bar => LevelManager.Instance!.UI!.SceneObject.GetComponentInChildren<ProgressBar>(includeInactive: true)!;

    private static string BarLabel => Bar.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Content;

    private static WinScreen Win => LevelManager.Instance!.UI!.SceneObject.GetComponentInChildren<WinScreen>(includeInactive: true)!;

    private static void StandAt(TestRuntime t, Vector3 at)
    {
        var player = LevelManager.Instance!.Player!.Transform;
        // The height is kept and only X and Z move; the two steps after it let the level notice
        // where the player stands.
        player.Position = new Vector3(at.X, player.Position.Y, at.Z);
        t.Step(2);
    }

    /// <summary>
    /// Leaving the pad after a purchase keeps it from taking money for the next level.
    /// </summary>
    private static void StepOff(TestRuntime t) => StandAt(t, LevelTuning.Level.Player.Start);

    private static void BuyStation(TestRuntime t, BaseProcedure station)
    {
        StandAt(t, station.PayPoint!.Position);
        // The wait also ends when the balance runs out, which the first test relies on for its
        // part-paid level. It would end at once if payment had not begun, so StandAt steps first.
        t.StepUntil(() => !station.IsTakingPayment, maxSeconds: 20);
        StepOff(t);
    }

    private static void BuyOnPad(TestRuntime t, UpgradePad pad)
    {
        StandAt(t, pad.Transform.Position);
        t.StepUntil(() => !pad.IsTakingPayment, maxSeconds: 20);
        StepOff(t);
    }

    [Fact]
    public void The_bar_follows_every_purchase_and_the_arrows_do_not_move_it_and_it_reaches_1_only_when_all_is_bought()
    {
        // One short of the whole site: the last level stays part-paid.
        var store = Save(SmallTotal - 1);
        using var t = Start(store);
        var site = SiteProgress.Of(t.Runtime)!;
        Assert.Equal(SmallTotal, site.Total);
        Assert.True(Bar.SceneObject.ActiveInHierarchy);
        Assert.Equal((0f, "Site 0 % complete"), (Bar.Value, BarLabel));

        // ToArray fixes the list now. Left lazy, the query would run again for the prices below,
        // when all these stations are unlocked, and find none.
        var stations = Scenes.FindAll<BaseProcedure>().Where(s => !s.IsUnlocked).OrderBy(s => s.Info.DefaultCost).ToArray();
        var pad = Scenes.FindFirst<UpgradePad>()!;
        var seen = new List<(int Paid, float Bar)>();
        // The pad is bought twice, once for each of its two levels.
        var buys = stations.Select(s => (Action)(() => BuyStation(t, s))).Concat(new Action[] { () => BuyOnPad(t, pad), () => BuyOnPad(t, pad) });
        foreach (var buy in buys)
        {
            buy();
            t.Step();
            seen.Add((site.Paid, Bar.Value));
            Assert.Equal($"Site {(int)(100f * site.Paid / SmallTotal)} % complete", BarLabel);
        }

        // The last payment is 199 and not 200, because the save is 1 short of the total.
        var prices = stations.Select(s => s.Info.DefaultCost).Concat(new[] { 100, 199 }).ToArray();
        // Each paid amount must be the running sum of the prices; the last two are SmallTotal -
        // 200 and SmallTotal - 1.
        Assert.Equal(prices.Select((_, i) => prices.Take(i + 1).Sum()), seen.Select(s => s.Paid));
        // Short of all, the bar stays below 0.999, so it never looks full before it is.
        Assert.Equal(seen.Select(s => Math.Min((float)((double)s.Paid / SmallTotal), 0.999f)), seen.Select(s => s.Bar));
        Assert.Equal("Site 99 % complete", BarLabel);
        Assert.False(site.IsComplete);
        Assert.False(Win.SceneObject.ActiveSelf);

        // The arrows walk the player; the bar's own nudge is put back in the same frame.
        foreach (var key in new[] { Key.Up, Key.Down, Key.Up })
        {
            t.Input.Press(key);
            t.Step();
            Assert.Equal(seen[^1].Bar, Bar.Value);
            t.Input.Release(key);
            t.Step();
        }

        // This single unit is what the last level still lacks, so finishing it also shows that the
        // 199 paid earlier was kept.
        DataManager.Instance!.DataContainer.Money = 1;
        BuyOnPad(t, pad);
        t.Step();
        Assert.Equal((SmallTotal, 1f, "Site 100 % complete"), (site.Paid, Bar.Value, BarLabel));
        Assert.True(site.IsComplete);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_win_screen_shows_once_when_play_buys_the_last_of_the_site_and_not_again_on_the_next_start()
    {
        var store = Save(SmallTotal);
        // The block disposes the first runtime before the second one starts over the same store.
        using (var t = Start(store))
        {
            var pad = Scenes.FindFirst<UpgradePad>()!;
            // OrderBy reads the whole list before the first purchase, so stations unlocking during
            // the loop do not disturb it.
            foreach (var station in Scenes.FindAll<BaseProcedure>().Where(s => !s.IsUnlocked).OrderBy(s => s.Info.DefaultCost))
            {
                BuyStation(t, station);
            }
            BuyOnPad(t, pad);
            // The hose's second level is still unpaid here, so the site is not complete.
            Assert.False(Win.SceneObject.ActiveSelf);
            var shown = 0;
            // Despite its name, shown counts clicks on the continue button.
            Win.onContinueClick += () => shown++;
            BuyOnPad(t, pad);

            Assert.True(Win.SceneObject.ActiveSelf);
            // The flag is stored as soon as the screen shows, before the player continues, so
            // quitting at this point would not bring the screen back.
            Assert.Equal(1, store.GetInt(SiteProgress.WinShownKey, 0));
            var next = Win.UnlockLocation!.SceneObject.GetComponent<Text>()!.Content;
            Assert.Contains("FRANCHISE", next);
            Assert.Contains("x2", next);
            t.StepSeconds(3);
            Assert.Equal(1f, Win.UnlockLocation.Alpha);

            Win.OnContinueButtonClickHandler();
            t.Step();
            Assert.False(Win.SceneObject.ActiveSelf);
            Assert.Equal(1, shown);
            // The site stays complete during these seconds, so a check that ignored the flag would
            // open the screen again.
            t.StepSeconds(5);
            Assert.False(Win.SceneObject.ActiveSelf);
            Assert.Empty(t.Errors);
        }

        using (var t = Start(store))
        {
            t.StepSeconds(2);
            Assert.True(SiteProgress.Of(t.Runtime)!.IsComplete);
            Assert.Equal(1f, Bar.Value);
            Assert.False(Win.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_site_found_complete_at_the_start_shows_the_win_screen_once_with_what_comes_next()
    {
        // CompleteSite leaves the win flag unset, so the first start must show the screen and
        // store it, and the second must stay quiet. A balance of 0 shows that the offer does not
        // depend on having the money.
        var store = CompleteSite(0, LevelTuning.Level);
        using (var t = Start(store, LevelTuning.Level))
        {
            Assert.True(Win.SceneObject.ActiveSelf);
            Assert.True(Scenes.FindFirst<FranchisePad>()!.IsOffered);
        }
        using (var t = Start(store, LevelTuning.Level))
        {
            Assert.False(Win.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void The_franchise_bought_by_the_autopilot_starts_the_site_again_keeps_the_rest_of_the_balance_doubles_incomes_and_the_ledger_goes_on()
    {
        var level = LevelTuning.Level;
        var price = Franchise.PriceAfter(0);
        // The 77 is what must be left once the franchise is paid.
        var store = CompleteSite(price + 77, level);
        using var t = Start(store, level, autoplay: true, seed: 7);
        var guideDone = 0;
        // Captured at the moment of purchase, so the guide's progress can be compared with what
        // the rebuilt level finds in the store.
        Game.Stations.Franchise.Of(t.Runtime)!.Bought += _ => guideDone = store.GetInt(FirstMinutesGuide.DoneKey, 0);
        var oldLedger = LevelLedger.Current!;
        var session = LevelSession.Of(t.Runtime);
        var builds = session.Builds;
        Assert.Equal(LevelTuning.WashIncome, Scenes.FindFirst<CarWashing>()!.Info.Income);

        // A higher build count means the purchase has gone through and the level has been built
        // again.
        t.StepUntil(() => session.Builds > builds, maxSeconds: 120);
        t.Step();

        Assert.Equal(1, store.GetInt(Game.Stations.Franchise.LevelKey, 0));
        var ledger = LevelLedger.Current!;
        // The rebuilt level has a new ledger object, but it takes over the old start balance and
        // the spending, so the sums still span the whole run.
        Assert.NotSame(oldLedger, ledger);
        Assert.Equal(1, ledger.FranchisesBought);
        Assert.Equal(oldLedger.StartBalance, ledger.StartBalance);
        Assert.Equal(price, ledger.Spent);
        var money = DataManager.Instance!.DataContainer.Money;
        Assert.Equal(ledger.ExpectedBalance, money);
        // The start balance was price + 77 and the price is spent, so 77 plus all earnings
        // remains.
        Assert.Equal(77 + ledger.Earned, money);
        // The site is forgotten: every station but the wash is for sale again, no upgrade is bought, the win may show again.
        var site = SiteProgress.Of(t.Runtime)!;
        Assert.Equal(0, site.Paid);
        Assert.Equal(0f, Bar.Value);
        Assert.All(Scenes.FindAll<BaseProcedure>().Where(s => s.Info.DefaultCost > 0), s => Assert.False(s.IsUnlocked));
        Assert.All(level.Upgrades, u => Assert.Equal(0, Upgrades.Of(t.Runtime)!.LevelOf(u.Kind)));
        Assert.False(store.HasKey(SiteProgress.WinShownKey));
        // At least 100, since the autopilot may have washed more cars before buying.
        Assert.True(store.GetInt(Upgrades.ServedWashesKey, 0) >= 100);
        Assert.True(Scenes.FindAll<UpgradePad>().Single(p => p.Kind == UpgradeKind.HiredWasher).IsOffered);
        // A mask of 0 would make the next check pass whatever was stored.
        Assert.NotEqual(0, guideDone);
        // Every bit set at the purchase must still be set, while new ones may join: with 3 then
        // and 7 now, 7 & 3 is still 3.
        Assert.Equal(guideDone, store.GetInt(FirstMinutesGuide.DoneKey, 0) & guideDone);
        Assert.False(Scenes.FindFirst<FranchisePad>()!.IsOffered);
        // Incomes doubled, prices half as much again.
        var shipped = LevelTuning.Level.Stations.ToDictionary(d => d.GetType());
        // Matched by definition type, because the rebuilt stations carry changed incomes and
        // prices.
        Assert.All(Scenes.FindAll<BaseProcedure>(), s => Assert.Equal(2 * shipped[s.Definition!.GetType()].Income, s.Info.Income));
        // Whole-number arithmetic from left to right: times 3, then halved with any fraction
        // dropped.
        Assert.All(Scenes.FindAll<BaseProcedure>(), s => Assert.Equal(shipped[s.Definition!.GetType()].Price * 3 / 2, s.Info.DefaultCost));
        Assert.Equal(level.Upgrades.Select(u => u.Prices.Select(p => (int)Math.Round(p * 1.5)).ToArray()),
            level.Upgrades.Select(u => Upgrades.Of(t.Runtime)!.Definition(u.Kind)!.Prices));

        // Play goes on at twice the income, and the ledger keeps counting.
        var earned = ledger.Earned;
        var stations = Scenes.FindAll<BaseProcedure>();
        var served = stations.Select(s => ledger.Served(s.Info.ProcedureType)).ToArray();
        t.StepSeconds(90);
        Assert.True(ledger.Served(EProcedureType.Washing) > served[0], ledger.Summary());
        // For each station, the new customers times its doubled income must add up to exactly what
        // the ledger gained. Both arrays follow the order of stations, so the index pairs them.
        Assert.Equal(stations.Select((s, i) => s.Info.Income * (ledger.Served(s.Info.ProcedureType) - served[i])).Sum(), ledger.Earned - earned);
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance.DataContainer.Money);
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// The rows take values on both sides of the accepted range: -1, 11 and the largest int fall
    /// back to 0, while 3 and 9 load as stored.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(11, 0, true)]
    [InlineData(int.MaxValue, 0, true)]
    [InlineData(3, 3, false)]
    [InlineData(9, 9, false)]
    public void A_stored_franchise_level_out_of_range_loads_as_0_with_one_warning(int stored, int loaded, bool warned)
    {
        var store = Save(0);
        store.SetInt(Game.Stations.Franchise.LevelKey, stored);
        store.SetInt(Game.Stations.Franchise.RemainKey, 100);
        using var t = Start(store, LevelTuning.Level);

        Assert.Equal(loaded, Game.Stations.Franchise.StoredLevel);
        var warnings = t.Warnings.Where(w => w.Contains(Game.Stations.Franchise.LevelKey) || w.Contains(Game.Stations.Franchise.RemainKey)).ToList();
        Assert.Equal(warned ? 1 : 0, warnings.Count(w => w.Contains(Game.Stations.Franchise.LevelKey)));
        // The stored remaining price belongs to the rejected level too, yet it must not add a
        // warning of its own.
        Assert.Equal(warned ? 1 : 0, warnings.Count);
        var wash = Scenes.FindFirst<CarWashing>()!;
        Assert.Equal(Franchise.Income(LevelTuning.WashIncome, loaded), wash.Info.Income);
        // States the doubling without Franchise.Income: a shift by 3 is eight times the shipped
        // income, a shift by 0 leaves it as it is.
        Assert.Equal(LevelTuning.WashIncome << loaded, wash.Info.Income);
        // Whatever is loaded for the remaining price, it may not exceed the full price at the
        // loaded level.
        Assert.True(Game.Stations.Franchise.Of(t.Runtime)!.Remain <= Franchise.PriceAfter(loaded));
        Assert.Empty(t.Errors);
    }
}
