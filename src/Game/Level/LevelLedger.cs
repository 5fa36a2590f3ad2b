// A level system like the others here; its namespace stays Game.Content because the app and its tests name it there.
namespace Game.Content;

/// <summary>
/// Counts what the level earned and spent and how many cars each station served, so a long run can
/// check that the balance equals incomes minus payments.
/// </summary>
public sealed class LevelLedger : Behaviour
{
    private BaseProcedure[] _stations = Array.Empty<BaseProcedure>();
    private int[] _served = Array.Empty<int>();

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

    /// <summary>Upgrade levels bought since the level started.</summary>
    public int UpgradesBought { get; private set; }

    /// <summary>Franchise levels bought since the level started; the level that starts again after one goes on counting.</summary>
    public int FranchisesBought { get; private set; }

    /// <summary>Cars the station of <paramref name="kind"/> was paid for since the level started (0 for one the level lacks).</summary>
    public int Served(EProcedureType kind)
    {
        for (var i = 0; i < _stations.Length; i++)
        {
            if (_stations[i].Info.ProcedureType == kind)
            {
                return _served[i];
            }
        }
        return 0;
    }

    /// <summary>Cars all the stations were paid for.</summary>
    public int ServedCars => _served.Sum();

    /// <summary>Cars the spawner has sent onto the road.</summary>
    public int CarsSpawned { get; private set; }

    internal void Configure(IReadOnlyList<BaseProcedure> stations, CarSpawner spawner)
    {
        _stations = stations.ToArray();
        _served = new int[_stations.Length];
        spawner.CarSpawned += _ => CarsSpawned++;
    }

    /// <summary>Counts what the upgrade pads take as spent, and the levels bought.</summary>
    internal void CountUpgrades(Upgrades upgrades)
    {
        upgrades.PaymentTaken += amount => Spent += amount;
        upgrades.Bought += (_, _) => UpgradesBought++;
    }

    /// <summary>Counts what the franchise pad takes as spent, and the levels bought.</summary>
    internal void CountFranchise(Franchise franchise)
    {
        franchise.PaymentTaken += amount => Spent += amount;
        franchise.Bought += _ => FranchisesBought++;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var runtime = Runtime.Current;
        var previous = LevelSession.Of(runtime).Restarting ? Of(runtime) : null;
        runtime.SetService(this);
        StartBalance = DataManager.Instance?.DataContainer.Money ?? 0;
        if (previous is not null && previous != this)
        {
            TakeOver(previous);
        }
        for (var i = 0; i < _stations.Length; i++)
        {
            var index = i;
            _stations[i].IncomePaid += amount => { Earned += amount; _served[index]++; };
            _stations[i].PaymentTaken += amount => Spent += amount;
        }
    }

    // The level started again after a franchise: the run's totals go on from the ledger before.
    private void TakeOver(LevelLedger previous)
    {
        StartBalance = previous.StartBalance;
        Earned = previous.Earned;
        Spent = previous.Spent;
        UpgradesBought = previous.UpgradesBought;
        EarnedAway = previous.EarnedAway;
        FranchisesBought = previous.FranchisesBought;
        CarsSpawned = previous.CarsSpawned;
        for (var i = 0; i < _stations.Length; i++)
        {
            _served[i] = previous.Served(_stations[i].Info.ProcedureType);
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
        var served = string.Join(", ", _stations.Select((s, i) => $"{s.Definition?.ServedLabel ?? s.StationName} {_served[i]}"));
        var locks = string.Join(", ", _stations.Select(s => $"{s.StationName} {(s.IsUnlocked ? "unlocked" : "locked")}"));
        return $"cars spawned {CarsSpawned}, {served}; " +
               $"earned {Earned}, spent {Spent}, balance {balance} (expected {ExpectedBalance}); {locks}; " +
               $"upgrade levels bought {UpgradesBought}" + (FranchisesBought > 0 ? $", franchises bought {FranchisesBought}" : "");
    }
}
