namespace Game.Stations;

/// <summary>
/// The franchise: once the site is complete its pad sells the next franchise level. Buying one stores the level,
/// forgets what was bought at the site (the balance left stays) and starts the level again, where every station
/// pays its income times the factor of the level (<see cref="FranchiseDefinition.Income"/>).
/// </summary>
public sealed class Franchise : Behaviour
{
    /// <summary>The store entry of the franchise level bought.</summary>
    public const string LevelKey = "Franchise_level";

    /// <summary>The store entry of what is left to pay on the next franchise level.</summary>
    public const string RemainKey = "Franchise_remain_money";

    private FranchiseDefinition? _definition;
    private SiteProgress? _site;
    private bool _bought;

    /// <summary>The franchise of the level last started in <paramref name="runtime"/>, or null before one has started there.</summary>
    public static Franchise? Of(Runtime runtime) => runtime.GetService<Franchise>();

    /// <summary>The stored franchise level (the stored-progress check brings it into range as the level starts).</summary>
    public static int StoredLevel => Prefs.GetInt(LevelKey, 0);

    /// <summary>Raised after each payment step on the pad with the amount taken (the level's ledger listens).</summary>
    public event Action<int>? PaymentTaken;

    /// <summary>Raised with the new level once it is stored and the site forgotten, before the level starts again.</summary>
    public event Action<int>? Bought;

    /// <summary>Raised when the pad comes out: the site was completed.</summary>
    public event Action? Offered;

    internal void Configure(FranchiseDefinition definition, SiteProgress site)
    {
        _definition = definition;
        _site = site;
        site.Completed += () => Offered?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnCreated() => Runtime.Current.SetService(this);

    /// <summary>What the franchise sells.</summary>
    public FranchiseDefinition? Definition => _definition;

    /// <summary>The franchise level bought: 0 for none.</summary>
    public int Level => StoredLevel;

    /// <summary>Whether every franchise level is bought.</summary>
    public bool IsMax => _definition is null || Level >= _definition.MaxLevel;

    /// <summary>Whether the pad is out: the site is complete and a level is left to buy (and none was bought in this build of the level).</summary>
    public bool IsOffered => !_bought && _site is { IsComplete: true } && !IsMax;

    /// <summary>What is left to pay on the next level: the stored rest, else its whole price; 0 at the top.</summary>
    public int Remain => IsMax ? 0 : Prefs.GetInt(RemainKey, _definition!.PriceAfter(Level));

    /// <summary>What the pad takes now, or 0 while it sells nothing.</summary>
    public int PriceToPay => IsOffered ? Remain : 0;

    internal void SetRemain(int remain) => Prefs.SetInt(RemainKey, remain);

    internal void Paid(int amount) => PaymentTaken?.Invoke(amount);

    /// <summary>Buys the next level once it is paid: stores it, forgets the site and loads the level again.</summary>
    internal void Complete()
    {
        if (!IsOffered || Remain > 0)
        {
            return;
        }
        _bought = true;
        var level = Level + 1;
        Prefs.SetInt(LevelKey, level);
        Prefs.DeleteKey(RemainKey);
        _site!.ForgetStored();
        TapticManager.Instance?.Call(TapticType.NotificationSuccess);
        Bought?.Invoke(level);
        LevelSession.Of(Runtime.Current).Restart();
    }
}
