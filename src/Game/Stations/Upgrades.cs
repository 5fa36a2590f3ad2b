namespace Game.Stations;

/// <summary>
/// The level's upgrades: the level bought of each kind and the price left on the next one, both in the store, the
/// cars the wash has served (what the hired washer waits for), and the effect of every level on the stations, the
/// player and the traffic. A bought level takes effect at once; the stored levels are applied when the level starts.
/// </summary>
public sealed class Upgrades : Behaviour
{
    /// <summary>Pattern of the store entry that holds the level bought of a kind, the kind's name filling it.</summary>
    public const string LevelKeyFormat = "Upgrade_{0}_level";

    /// <summary>Pattern of the store entry that holds what is left to pay on a kind's next level.</summary>
    public const string RemainKeyFormat = "Upgrade_{0}_remain_money";

    /// <summary>The store entry that counts the cars the wash has been paid for, over all runs.</summary>
    public static readonly string ServedWashesKey = string.Format("{0}_served_cars", EProcedureType.Washing);

    private static readonly int KindCount = Enum.GetValues<UpgradeKind>().Length;

    private readonly UpgradeDefinition?[] _definitions = new UpgradeDefinition?[KindCount];
    private readonly string[] _levelKeys = new string[KindCount];
    private readonly string[] _remainKeys = new string[KindCount];
    private LevelDefinition? _level;
    private CarWashing? _wash;
    private TireFitting? _tires;
    private Refuelling? _fuel;
    private PlayerMovement? _movement;
    private CarSpawner? _spawner;
    private RoadPoint[] _lane = Array.Empty<RoadPoint>();

    /// <summary>The upgrades of the level last started in <paramref name="runtime"/>, or null before one has started there.</summary>
    public static Upgrades? Of(Runtime runtime) => runtime.GetService<Upgrades>();

    /// <summary>Raised when a level is bought, with the kind and the new level, after it was stored and applied.</summary>
    public event Action<UpgradeKind, int>? Bought;

    /// <summary>Raised after each payment step on a pad with the amount taken (the level's ledger listens).</summary>
    public event Action<int>? PaymentTaken;

    /// <summary>Raised when a pad that waited for served washes is offered.</summary>
    public event Action<UpgradeKind>? Offered;

    /// <summary>The store key of a kind's level.</summary>
    public static string LevelKey(UpgradeKind kind) => string.Format(LevelKeyFormat, kind);

    /// <summary>The store key of what is left to pay on a kind's next level.</summary>
    public static string RemainKey(UpgradeKind kind) => string.Format(RemainKeyFormat, kind);

    /// <summary>
    /// Hands over what the upgrades sell and what they act on. The numbers of level 0 are read from
    /// <paramref name="level"/>, so an upgrade multiplies the level's own number. <paramref name="lane"/> are the
    /// service lane's points whose cars the traffic upgrade speeds up.
    /// </summary>
    internal void Configure(LevelDefinition level, CarWashing? wash, TireFitting? tires, PlayerMovement? movement, CarSpawner? spawner,
        Refuelling? fuel = null, RoadPoint[]? lane = null)
    {
        _level = level;
        _wash = wash;
        _tires = tires;
        _fuel = fuel;
        _movement = movement;
        _spawner = spawner;
        _lane = lane ?? Array.Empty<RoadPoint>();
        foreach (var definition in level.Upgrades)
        {
            _definitions[(int)definition.Kind] = definition;
        }
        for (var i = 0; i < KindCount; i++)
        {
            _levelKeys[i] = LevelKey((UpgradeKind)i);
            _remainKeys[i] = RemainKey((UpgradeKind)i);
        }
        if (wash is not null)
        {
            wash.IncomePaid += _ => WashServed();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Runtime.Current.SetService(this);
        for (var i = 0; i < KindCount; i++)
        {
            Apply((UpgradeKind)i);
        }
    }

    /// <summary>The definition of a kind, or null when the level sells none of it.</summary>
    public UpgradeDefinition? Definition(UpgradeKind kind) => _definitions[(int)kind];

    /// <summary>The level bought of a kind: 0 for none.</summary>
    public int LevelOf(UpgradeKind kind) => Prefs.GetInt(_levelKeys[(int)kind], 0);

    /// <summary>Whether a kind is at its top level (or not sold at all).</summary>
    public bool IsMax(UpgradeKind kind) => Definition(kind) is not { } definition || LevelOf(kind) >= definition.MaxLevel;

    /// <summary>What is left to pay on a kind's next level: the stored rest, else the level's whole price; 0 at the top.</summary>
    public int RemainOf(UpgradeKind kind) => IsMax(kind) ? 0 : Prefs.GetInt(_remainKeys[(int)kind], Definition(kind)!.PriceAfter(LevelOf(kind)));

    /// <summary>What has been paid on a kind in all, over all runs: its bought levels and the part of the next.</summary>
    public int PaidOn(UpgradeKind kind) => Definition(kind)?.PaidAt(LevelOf(kind), RemainOf(kind)) ?? 0;

    /// <summary>Cars the wash has been paid for, over all runs.</summary>
    public int ServedWashes => Prefs.GetInt(ServedWashesKey, 0);

    /// <summary>Whether a kind's pad is out: sold here, and the wash has served the cars it waits for.</summary>
    public bool IsOffered(UpgradeKind kind) => Definition(kind) is { } definition && ServedWashes >= definition.OfferedAfterWashes;

    /// <summary>Stores what is left to pay on a kind's next level.</summary>
    internal void SetRemain(UpgradeKind kind, int remain) => Prefs.SetInt(_remainKeys[(int)kind], remain);

    /// <summary>Tells the ledger what a payment step took.</summary>
    internal void Paid(int amount) => PaymentTaken?.Invoke(amount);

    /// <summary>Buys a kind's next level once it is paid: stores it, starts the next price, applies it and raises <see cref="Bought"/>.</summary>
    internal void Complete(UpgradeKind kind)
    {
        if (IsMax(kind) || RemainOf(kind) > 0)
        {
            return;
        }
        var level = LevelOf(kind) + 1;
        Prefs.SetInt(_levelKeys[(int)kind], level);
        // The next level's price is read from the definition while nothing of it is paid.
        Prefs.DeleteKey(_remainKeys[(int)kind]);
        Apply(kind);
        TapticManager.Instance?.Call(TapticType.NotificationSuccess);
        Bought?.Invoke(kind, level);
    }

    private void WashServed()
    {
        var served = ServedWashes + 1;
        Prefs.SetInt(ServedWashesKey, served);
        for (var i = 0; i < KindCount; i++)
        {
            if (_definitions[i] is { OfferedAfterWashes: > 0 } definition && definition.OfferedAfterWashes == served)
            {
                Offered?.Invoke(definition.Kind);
            }
        }
    }

    // The effect of a kind's stored level on what it acts on; level 0 sets the level's own number.
    private void Apply(UpgradeKind kind)
    {
        if (_level is not { } level)
        {
            return;
        }
        var factor = Definition(kind)?.Factor(LevelOf(kind)) ?? 1f;
        switch (kind)
        {
            case UpgradeKind.FasterHose when _wash is not null:
                _wash.RateOfProgress = level.Station<WashDefinition>().RateOfProgress * factor;
                break;
            case UpgradeKind.QuickerFitting when _tires is not null:
                _tires.FitPause = level.Station<TireBayDefinition>().FitPause * factor;
                break;
            case UpgradeKind.QuickerWalk when _movement is not null:
                _movement.MoveSpeed = level.Player.MoveSpeed * factor;
                break;
            case UpgradeKind.BusierRoads:
                // Fewer seconds between cars, and the cars cover the lane from one station to the next faster.
                if (_spawner is not null)
                {
                    _spawner.GapFactor = factor;
                }
                foreach (var point in _lane)
                {
                    point.SpeedFactor = 1f / factor;
                }
                break;
            case UpgradeKind.QuickerPump when _fuel is not null:
                _fuel.FillSeconds = level.Station<FuelDefinition>().FillSeconds * factor;
                break;
        }
    }
}
