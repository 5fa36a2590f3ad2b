using Game.Content;
using Game.Tests.Content;
using Game.Tests.Level;

namespace Game.Tests.Stations;

/// <summary>What every upgrade level is worth: bought, the autopilot earns more in the same minutes than at the level below.</summary>
public sealed class UpgradeIncomeTests
{
    private const double Minutes = 10;

    public static TheoryData<UpgradeKind> Kinds()
    {
        var kinds = new TheoryData<UpgradeKind>();
        foreach (var upgrade in LevelTuning.Level.Upgrades)
        {
            kinds.Add(upgrade.Kind);
        }
        return kinds;
    }

    /// <summary>
    /// The shipped level with <paramref name="kind"/> at <paramref name="level"/>, every other upgrade at its top, and
    /// nothing left to buy: each kind is sold only up to the level it stands at, so the pilot keeps its money. The
    /// player's own upgrades are judged without staff, who would take the work out of the player's hands; a worker
    /// beside the other two (alone, the player's own pace at the other stations sets the income); and the traffic with
    /// the whole staff, the site that can serve more cars than come.
    /// </summary>
    private static (LevelDefinition Level, MemoryPrefsStore Store) Site(UpgradeKind kind, int level)
    {
        var shipped = LevelTuning.Level;
        var store = StaffTests.EverythingBought(0);
        var sold = new List<UpgradeDefinition>();
        var judgingStaff = kind == UpgradeKind.BusierRoads || shipped.Upgrades.Single(u => u.Kind == kind).Factors.Length == 0;
        foreach (var upgrade in shipped.Upgrades)
        {
            var staff = upgrade.Factors.Length == 0;
            var at = upgrade.Kind == kind ? level : staff && !judgingStaff ? 0 : upgrade.MaxLevel;
            store.SetInt(Upgrades.LevelKey(upgrade.Kind), at);
            if (at > 0)
            {
                sold.Add(upgrade with { Prices = upgrade.Prices[..at], Factors = upgrade.Factors.Length == 0 ? upgrade.Factors : upgrade.Factors[..at] });
            }
        }
        // No franchise either: bought, it would start the site again from nothing.
        return (shipped with { Upgrades = sold.ToArray(), Franchise = null }, store);
    }

    private static int Earned(UpgradeKind kind, int level, int seed)
    {
        var (definition, store) = Site(kind, level);
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: seed, level: definition, store: store);
        t.StepSeconds(Minutes * 60);
        var ledger = LevelLedger.Current!;
        Assert.Empty(t.Errors);
        Assert.Equal(0, ledger.Spent);
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
        return ledger.Earned;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_level_raises_what_the_autopilot_earns_in_ten_minutes(UpgradeKind kind)
    {
        var top = LevelTuning.Level.Upgrades.Single(u => u.Kind == kind).MaxLevel;
        // Two seeds summed, so a level is judged on its effect and not on one run's luck with the cars.
        var earned = Enumerable.Range(0, top + 1).Select(level => Earned(kind, level, 7) + Earned(kind, level, 11)).ToArray();
        var table = string.Join(", ", earned.Select((e, level) => $"level {level}: {e}"));
        for (var level = 1; level <= top; level++)
        {
            Assert.True(earned[level] > earned[level - 1], $"{kind}: {table}");
        }
    }
}
