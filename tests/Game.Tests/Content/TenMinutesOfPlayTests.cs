namespace Game.Tests.Content;

/// <summary>Ten simulated minutes of the real level, played through the joystick axes by the autopilot.</summary>
public class TenMinutesOfPlayTests
{
    [Fact]
    public void Both_stations_serve_cars_the_tire_bay_is_bought_and_the_ledger_holds()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 3);
        var tires = Scenes.FindFirst<TireFitting>()!;
        var data = DataManager.Instance!.DataContainer;
        var lowest = int.MaxValue;
        for (var second = 0; second < 600; second++)
        {
            t.StepSeconds(1);
            lowest = Math.Min(lowest, data.Money);
        }

        var ledger = Game.Content.LevelLedger.Current!;
        Assert.Empty(t.Errors);
        Assert.True(tires.IsUnlocked, ledger.Summary());
        Assert.True(ledger.Served(EProcedureType.Washing) >= 20, ledger.Summary());
        Assert.True(ledger.Served(EProcedureType.TireFitting) >= 5, ledger.Summary());
        var upgrades = Upgrades.Of(t.Runtime)!;
        Assert.True(ledger.UpgradesBought >= 1, ledger.Summary());
        // It buys only what it can pay for in one go, so what it spent is the price of each station it bought and the upgrades.
        var stations = Scenes.FindAll<BaseProcedure>().Where(s => s.IsUnlocked).Sum(s => s.Info.DefaultCost);
        Assert.Equal(stations + Enum.GetValues<UpgradeKind>().Sum(upgrades.PaidOn), ledger.Spent);
        Assert.Equal(ledger.ExpectedBalance, data.Money);
        Assert.True(lowest >= 0);
    }
}
