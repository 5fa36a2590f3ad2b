using System.Globalization;

namespace Game.Level;

/// <summary>
/// Earnings while the game was closed. The store keeps when the game last ran (<see cref="LastPlayedKey"/>, written
/// at the level's start and with every income, in frames that save anyway; a stretch without income at the end of a
/// run counts as away) and the income a minute measured in play
/// (<see cref="IncomeKey"/>). When the level starts, the time since is paid once: a share of that income for every
/// minute away, up to a cap; the share rises once the washer is hired (the staff keep working). A paid time is stored
/// again at once, so the same time is never paid twice. A clock before the last run pays nothing, a clock far
/// ahead pays no more than the cap; each logs one line.
/// </summary>
public sealed class AwayEarnings : Behaviour
{
    /// <summary>The store entry with the UTC time the game last ran, round-trip ("o") format.</summary>
    public const string LastPlayedKey = "LastPlayedUtc";

    /// <summary>The store entry with the income a minute last measured in play.</summary>
    public const string IncomeKey = "MeasuredIncomePerMinute";

    private Upgrades? _upgrades;
    private LevelLedger? _ledger;
    private Func<DateTime> _utcNow = static () => DateTime.UtcNow;
    private double _startedAt;
    private readonly Action<int> _incomePaid;
    private Runtime? _runtime;
    private DateTime _now;
    private string _stored = "";

    /// <summary>Makes the income callback once.</summary>
    public AwayEarnings() => _incomePaid = _ => Remember();

    /// <summary>What was paid for the time away at this start, 0 for none.</summary>
    public int Paid { get; private set; }

    /// <summary>The minutes away that were paid for (after the cap).</summary>
    public double PaidMinutes { get; private set; }

    /// <summary>Raised once when the time away was paid, with the amount and the minutes paid for.</summary>
    public event Action<int, double>? AwayPaid;

    internal void Configure(Upgrades upgrades, LevelLedger ledger)
    {
        _upgrades = upgrades;
        _ledger = ledger;
    }

    /// <summary>The share of the measured income paid for each minute away, with the staff hired now.</summary>
    public float Share => _upgrades is { } upgrades && upgrades.LevelOf(UpgradeKind.HiredWasher) > 0
        ? LevelTuning.AwayShareWithStaff
        : LevelTuning.AwayShare;

    /// <summary>What <paramref name="minutesAway"/> pay at <paramref name="incomePerMinute"/> and <paramref name="share"/>, with the cap.</summary>
    public static int Earnings(double minutesAway, int incomePerMinute, float share)
    {
        var minutes = Math.Clamp(minutesAway, 0d, LevelTuning.AwayCapMinutes);
        return (int)Math.Min(int.MaxValue / 2, Math.Floor(minutes * Math.Max(0, incomePerMinute) * share));
    }

    // The time away is read and the time now stored while the level is built, so the entry goes into the level's first
    // save with the rest (the same time is never paid twice); it is paid in the first frame, once everything is there.
    /// <inheritdoc />
    protected override void OnCreated()
    {
        _runtime = Runtime.Current;
        _utcNow = AwayClock.Of(_runtime);
        _now = _utcNow();
        _stored = Prefs.GetString(LastPlayedKey, "");
        StoreNow(_now);
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _startedAt = _runtime!.Clock.Elapsed;
        PayTimeAway();
        foreach (var station in Scenes.FindAll<BaseProcedure>())
        {
            station.IncomePaid += _incomePaid;
        }
    }

    private void PayTimeAway()
    {
        // A level built again in the same run (a franchise) was never away.
        if (LevelSession.Of(_runtime!).Builds > 1)
        {
            return;
        }
        var now = _now;
        var stored = _stored;
        if (stored.Length == 0)
        {
            return;
        }
        if (!DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var last))
        {
            Log.Warning($"The stored time of the last run \"{LastPlayedKey}\" is not a time ({stored}); nothing is paid for the time away.");
            return;
        }
        var away = now.ToUniversalTime() - last.ToUniversalTime();
        if (away >= TimeSpan.Zero && away.TotalMinutes < LevelTuning.AwayLeastMinutes)
        {
            return;
        }
        if (away < TimeSpan.Zero)
        {
            Log.Warning($"The clock ({now:u}) is before the last run ({last:u}); nothing is paid for the time away.");
            return;
        }
        if (away > TimeSpan.FromDays(LevelTuning.AwayClockAheadDays))
        {
            Log.Warning($"The clock ({now:u}) is {away.TotalDays:0} days past the last run ({last:u}); the time away is paid only up to its cap.");
        }
        var income = Prefs.GetInt(IncomeKey, 0);
        var amount = Earnings(away.TotalMinutes, income, Share);
        if (amount <= 0 || DataManager.Instance?.DataContainer is not { } data)
        {
            return;
        }
        var before = data.Money;
        data.Money = before > int.MaxValue - amount ? int.MaxValue : before + amount;
        Paid = data.Money - before;
        PaidMinutes = Math.Min(away.TotalMinutes, LevelTuning.AwayCapMinutes);
        _ledger?.CountAway(Paid);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Away earnings: {Paid} paid for {PaidMinutes:0.#} min away at {Share:P0} of {income} a minute"));
        AwayPaid?.Invoke(Paid, PaidMinutes);
        Scenes.FindFirst<AwayPanel>()?.Show(Paid, PaidMinutes, Share);
    }

    // The time now and, after a minute of play, this run's income a minute; called in frames that save anyway.
    private void Remember()
    {
        StoreNow(_utcNow());
        if (_runtime is null || _ledger is null)
        {
            return;
        }
        var minutes = (_runtime.Clock.Elapsed - _startedAt) / 60d;
        if (minutes >= 1d)
        {
            Prefs.SetInt(IncomeKey, (int)Math.Min(int.MaxValue, _ledger.Earned / minutes));
        }
    }

    private static void StoreNow(DateTime now) =>
        Prefs.SetString(LastPlayedKey, now.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
}
