namespace Game.Analytics;

/// <summary>
/// Puts the level's economy in the analytics journal, so pacing can be read from real play: a purchase event for
/// every station unlocked and every upgrade level bought (what, price, seconds since the level started), and an
/// income event for every stretch of at least <see cref="PeriodSeconds"/> (what was earned in it). The income event
/// goes out with the first income paid once the stretch is over, in a frame that throws cash anyway, so frames
/// that only simulate stay free of allocation; time without income is counted into the next stretch.
/// </summary>
public sealed class EconomyJournal : Behaviour
{
    [Authored] private float _periodSeconds = 60f;

    private Upgrades? _upgrades;
    private LevelLedger? _ledger;
    private double _startedAt;
    private double _periodStartedAt;
    private int _earnedAtPeriodStart;
    private readonly Action<int> _incomePaid;

    /// <summary>Makes the income callback once.</summary>
    public EconomyJournal() => _incomePaid = _ => IncomePaid();

    /// <summary>The least seconds an income event covers.</summary>
    public float PeriodSeconds => _periodSeconds;

    internal void Configure(Upgrades upgrades, LevelLedger ledger, float periodSeconds)
    {
        _upgrades = upgrades;
        _ledger = ledger;
        _periodSeconds = periodSeconds;
    }

    private static AnalyticsService Service => AnalyticsManager.Instance.Service;

    private static double Now => Runtime.Current.Clock.Elapsed;

    private double Played => Now - _startedAt;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _startedAt = Now;
        _periodStartedAt = _startedAt;
        _earnedAtPeriodStart = _ledger?.Earned ?? 0;
        foreach (var station in Scenes.FindAll<BaseProcedure>())
        {
            station.IncomePaid += _incomePaid;
            if (station.IsUnlocked)
            {
                continue;
            }
            var what = station.Info.ProcedureType.ToString();
            var price = station.Info.DefaultCost;
            station.Unlocked += () => Service.NewPurchaseEvent(what, price, Played);
        }
        if (_upgrades is { } upgrades)
        {
            upgrades.Bought += (kind, level) =>
            {
                var definition = upgrades.Definition(kind)!;
                Service.NewPurchaseEvent($"{kind} {level}/{definition.MaxLevel}", definition.PriceAfter(level - 1), Played);
            };
        }
    }

    private void IncomePaid()
    {
        var now = Now;
        if (_ledger is null || now - _periodStartedAt < _periodSeconds)
        {
            return;
        }
        var earned = _ledger.Earned;
        Service.NewIncomeEvent(earned - _earnedAtPeriodStart, now - _periodStartedAt, DataManager.Instance?.DataContainer.Money ?? 0, now - _startedAt);
        _periodStartedAt = now;
        _earnedAtPeriodStart = earned;
    }
}
