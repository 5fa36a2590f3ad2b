// A level system like the others here; its namespace stays Game.Content because the app and its tests name it there.
namespace Game.Content;

/// <summary>
/// Counts what the level earned and spent and how many cars each station served, so a long run can
/// check that the balance equals incomes minus payments.
/// </summary>
public sealed class LevelLedger : Behaviour
{
    private CarWashing? _wash;
    private TireFitting? _tires;
    private Refuelling? _fuel;

    /// <summary>The ledger of the level last started in <paramref name="runtime"/>, or null before a level has started there.</summary>
    public static LevelLedger? Of(Runtime runtime) => runtime.GetService<LevelLedger>();

    /// <summary>The ledger of the level last started in this thread's runtime, or null before one has started.</summary>
    public static LevelLedger? Current => Runtime.CurrentOrNull is { } runtime ? Of(runtime) : null;

    /// <summary>The balance when the level was created.</summary>
    public int StartBalance { get; private set; }

    /// <summary>Everything the stations paid in income since the level started.</summary>
    public int Earned { get; private set; }

    /// <summary>What was paid at the start for the time the game was closed.</summary>
    public int EarnedAway { get; private set; }

    /// <summary>Everything the player paid towards unlocking stations and buying upgrades since the level started.</summary>
    public int Spent { get; private set; }

    /// <summary>Cars the car wash was paid for.</summary>
    public int WashedCars { get; private set; }

    /// <summary>Cars the tire bay was paid for.</summary>
    public int FittedCars { get; private set; }

    /// <summary>Upgrade levels bought since the level started.</summary>
    public int UpgradesBought { get; private set; }

    /// <summary>Cars the fuel pump was paid for.</summary>
    public int RefuelledCars { get; private set; }

    /// <summary>Cars the spawner has sent onto the road.</summary>
    public int CarsSpawned { get; private set; }

    internal void Configure(CarWashing wash, TireFitting tires, Refuelling fuel, CarSpawner spawner)
    {
        _wash = wash;
        _tires = tires;
        _fuel = fuel;
        spawner.CarSpawned += _ => CarsSpawned++;
    }

    /// <summary>Counts what the upgrade pads take as spent, and the levels bought.</summary>
    internal void CountUpgrades(Upgrades upgrades)
    {
        upgrades.PaymentTaken += amount => Spent += amount;
        upgrades.Bought += (_, _) => UpgradesBought++;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Runtime.Current.SetService(this);
        StartBalance = DataManager.Instance?.DataContainer.Money ?? 0;
        if (_wash is not null)
        {
            _wash.IncomePaid += amount => { Earned += amount; WashedCars++; };
            _wash.PaymentTaken += amount => Spent += amount;
        }
        if (_tires is not null)
        {
            _tires.IncomePaid += amount => { Earned += amount; FittedCars++; };
            _tires.PaymentTaken += amount => Spent += amount;
        }
        if (_fuel is not null)
        {
            _fuel.IncomePaid += amount => { Earned += amount; RefuelledCars++; };
            _fuel.PaymentTaken += amount => Spent += amount;
        }
    }

    /// <summary>Counts what was paid for the time away.</summary>
    internal void CountAway(int amount) => EarnedAway += amount;

    /// <summary>The balance the ledger expects: start + earned (in play and while away) − spent.</summary>
    public int ExpectedBalance => StartBalance + Earned + EarnedAway - Spent;

    /// <summary>What the run of <paramref name="runtime"/> ends with: the ledger's summary, or the balance as loaded when the level never started.</summary>
    public static string Report(Runtime runtime) => Of(runtime)?.Summary()
        ?? $"the level had not started; balance {DataManager.Instance?.DataContainer.Money ?? 0} (as loaded)";

    /// <summary>One line of the counts, the balance against the expected one and each station's lock state, for the run's report.</summary>
    public string Summary()
    {
        var balance = DataManager.Instance?.DataContainer.Money ?? 0;
        var wash = _wash is { IsUnlocked: true } ? "unlocked" : "locked";
        var tires = _tires is { IsUnlocked: true } ? "unlocked" : "locked";
        var fuel = _fuel is { IsUnlocked: true } ? "unlocked" : "locked";
        return $"cars spawned {CarsSpawned}, washed {WashedCars}, wheels fitted on {FittedCars}, refuelled {RefuelledCars}; " +
               $"earned {Earned}, spent {Spent}, balance {balance} (expected {ExpectedBalance}); car wash {wash}, tire bay {tires}, fuel pump {fuel}; " +
               $"upgrade levels bought {UpgradesBought}";
    }
}
