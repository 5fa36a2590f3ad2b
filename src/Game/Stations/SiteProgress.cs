namespace Game.Stations;

/// <summary>
/// How much of the site is bought: what has been paid on every station's unlock and every upgrade level (staff among
/// them), over the site's whole price, both from the level's stations and upgrades, so a new station or upgrade kind
/// counts by itself. The site is complete when all of it is paid; a site with nothing for sale never is.
/// </summary>
public sealed class SiteProgress : Behaviour
{
    /// <summary>The store entry that says the win screen has been shown for the site as it stands.</summary>
    public const string WinShownKey = "Site_win_shown";

    private static readonly UpgradeKind[] UpgradeKinds = Enum.GetValues<UpgradeKind>();

    private BaseProcedure[] _stations = Array.Empty<BaseProcedure>();
    private Upgrades? _upgrades;
    private readonly Action<int> _onPayment;
    private readonly Action _onChange;
    private readonly Action<UpgradeKind, int> _onBought;

    /// <summary>Makes the callbacks once.</summary>
    public SiteProgress()
    {
        _onPayment = _ => Recount();
        _onChange = Recount;
        _onBought = (_, _) => Recount();
    }

    /// <summary>The progress of the level last started in <paramref name="runtime"/>, or null before one has started there.</summary>
    public static SiteProgress? Of(Runtime runtime) => runtime.GetService<SiteProgress>();

    /// <summary>The site's whole price: every station's unlock and every upgrade level.</summary>
    public int Total { get; private set; }

    /// <summary>What has been paid towards <see cref="Total"/>, part-paid purchases included.</summary>
    public int Paid { get; private set; }

    /// <summary>Paid over total, 0 to 1; exactly 1 only when everything is bought (1 for a site with nothing for sale).</summary>
    public float Fraction => Total <= 0 ? 1f : Paid >= Total ? 1f : Math.Min((float)((double)Paid / Total), 0.999f);

    /// <summary>Whether everything at the site is bought.</summary>
    public bool IsComplete => Total > 0 && Paid >= Total;

    /// <summary>Raised when <see cref="Paid"/> changed.</summary>
    public event Action? Changed;

    /// <summary>Raised once, in the step that pays the last of the site.</summary>
    public event Action? Completed;

    internal void Configure(IReadOnlyList<BaseProcedure> stations, Upgrades upgrades)
    {
        _stations = stations.ToArray();
        _upgrades = upgrades;
        var total = 0L;
        foreach (var station in _stations)
        {
            total += StationPrice(station);
        }
        foreach (var kind in UpgradeKinds)
        {
            if (upgrades.Definition(kind) is { } definition)
            {
                total += definition.PaidAt(definition.MaxLevel, 0);
            }
        }
        Total = (int)Math.Min(total, int.MaxValue);
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Runtime.Current.SetService(this);
        foreach (var station in _stations)
        {
            station.PaymentTaken += _onPayment;
            station.Unlocked += _onChange;
        }
        if (_upgrades is not null)
        {
            _upgrades.PaymentTaken += _onPayment;
            _upgrades.Bought += _onBought;
        }
        Paid = Count();
    }

    /// <summary>
    /// Forgets what was bought at the site: every station's unlock payment, every upgrade's level and payment (staff
    /// among them) and that the win screen was shown. The wash's count of served cars stays: a pad that waits for served
    /// cars was earned once, and waiting for it again would leave the player nothing to do for many minutes.
    /// </summary>
    internal void ForgetStored()
    {
        foreach (var station in _stations)
        {
            Prefs.DeleteKey(station.Info.RemainMoneyKey);
        }
        foreach (var kind in UpgradeKinds)
        {
            Prefs.DeleteKey(Upgrades.LevelKey(kind));
            Prefs.DeleteKey(Upgrades.RemainKey(kind));
        }
        Prefs.DeleteKey(WinShownKey);
    }

    private void Recount()
    {
        var paid = Count();
        if (paid == Paid)
        {
            return;
        }
        var wasComplete = IsComplete;
        Paid = paid;
        Changed?.Invoke();
        if (!wasComplete && IsComplete)
        {
            Completed?.Invoke();
        }
    }

    private int Count()
    {
        var paid = 0L;
        foreach (var station in _stations)
        {
            var price = StationPrice(station);
            paid += price - Math.Clamp(station.Info.RemainMoneyForUnlock, 0, price);
        }
        if (_upgrades is { } upgrades)
        {
            for (var i = 0; i < UpgradeKinds.Length; i++)
            {
                paid += upgrades.PaidOn(UpgradeKinds[i]);
            }
        }
        return (int)Math.Min(paid, int.MaxValue);
    }

    // A station open from the start is not for sale.
    private static int StationPrice(BaseProcedure station) => station.Info.DefaultUnlocked ? 0 : Math.Max(0, station.Info.DefaultCost);
}
