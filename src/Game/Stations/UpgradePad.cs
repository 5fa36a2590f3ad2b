namespace Game.Stations;

/// <summary>
/// A pad on the ground that sells the levels of one upgrade: standing still on it pays the next level in growing
/// steps that are never less than a share of the level's price (so a large price takes a few seconds, like a small
/// one), with what is left stored; a paid level is bought at once and the next price shows. It shows what it
/// sells, the level ("2/3", "MAX" at the top) and the price left. A pad not yet offered takes nothing and shows
/// nothing until it is.
/// </summary>
public sealed class UpgradePad : PayPad, IPayee
{
    /// <summary>What the level text says at the top level.</summary>
    public const string MaxText = "MAX";

    [Authored] private UpgradeKind _kind;
    [Authored] private float _takeMoneyInterval;
    [Authored] private Cash? _cashTemplate;
    [Authored] private SceneObject? _look;
    [Authored] private WorldText? _levelText;
    [Authored] private WorldText? _priceText;

    private Upgrades? _upgrades;
    private int _shownLevel = -1;
    private int _shownPrice = -1;
    private Vector3 _levelAt;
    private Vector3 _onlyLineAt;
    private readonly Action<UpgradeKind> _offered;

    /// <summary>Makes the offer callback once.</summary>
    public UpgradePad() => _offered = OnOffered;

    internal void Configure(Upgrades upgrades, UpgradeKind kind, float paymentInterval, Cash cashTemplate, SceneObject look,
        WorldText levelText, WorldText priceText)
    {
        _upgrades = upgrades;
        _kind = kind;
        _takeMoneyInterval = paymentInterval;
        _cashTemplate = cashTemplate;
        _look = look;
        _levelText = levelText;
        _priceText = priceText;
        // With no price left to show, the level's one line stands where the two lines are centred.
        _levelAt = levelText.Transform.LocalPosition;
        _onlyLineAt = (_levelAt + priceText.Transform.LocalPosition) * 0.5f;
    }

    /// <summary>What the pad sells.</summary>
    public UpgradeKind Kind => _kind;

    /// <summary>Whether the pad is out (shown and selling).</summary>
    public bool IsOffered => _upgrades is { } upgrades && upgrades.IsOffered(_kind);

    /// <summary>What is left to pay on the next level; 0 at the top.</summary>
    public int RemainingPrice => _upgrades?.RemainOf(_kind) ?? 0;

    /// <summary>Whether every level is bought.</summary>
    public bool IsMax => _upgrades?.IsMax(_kind) ?? true;

    /// <summary>Whether the pad sells what the level did not have (staff, offered only after so many washes), not a faster level of what it has.</summary>
    public bool BringsSomethingNew => _upgrades?.Definition(_kind) is { OfferedAfterWashes: > 0 };

    /// <summary>What the pad's next level costs now, or 0 while it sells nothing (not offered yet, or at its top level).</summary>
    public int PriceToPay => IsOffered && !IsMax ? RemainingPrice : 0;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (_upgrades is not null)
        {
            _upgrades.Offered += _offered;
        }
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_upgrades is not null)
        {
            _upgrades.Offered -= _offered;
        }
    }

    // A pad that comes out under the player takes money as if stepped on: the player's purse sees it take payment.
    private void OnOffered(UpgradeKind kind)
    {
        if (kind == _kind)
        {
            Refresh();
        }
    }

    // Texts are rebuilt only when what they show changed.
    private void Refresh()
    {
        var offered = IsOffered;
        _look?.SetActive(offered);
        if (!offered || _upgrades is null)
        {
            return;
        }
        var level = _upgrades.LevelOf(_kind);
        if (level != _shownLevel)
        {
            _shownLevel = level;
            var max = _upgrades.Definition(_kind)!.MaxLevel;
            _levelText?.SetText(level >= max ? MaxText : $"{level}/{max}");
            if (_levelText is not null)
            {
                _levelText.Transform.LocalPosition = level >= max ? _onlyLineAt : _levelAt;
            }
        }
        var price = RemainingPrice;
        if (price != _shownPrice)
        {
            _shownPrice = price;
            _priceText?.SetText(price > 0 ? price.ToString() : "");
        }
    }

    string IPayee.PayeeName => _kind.ToString();

    bool IPayee.TakesPayment => PriceToPay > 0 && _cashTemplate is not null;

    int IPayee.LeastStep => _upgrades?.Definition(_kind) is { } definition ? LeastStepFor(definition.PriceAfter(_upgrades.LevelOf(_kind))) : 1;

    float IPayee.StepInterval => _takeMoneyInterval;

    Cash IPayee.CashTemplate => _cashTemplate!;

    /// <summary>The least step on a level of <paramref name="price"/>: a share of it, so any price takes about the same few seconds.</summary>
    public static int LeastStepFor(int price) => Math.Max(1, (price + LevelTuning.UpgradePaySteps - 1) / LevelTuning.UpgradePaySteps);

    int IPayee.RemainingPrice
    {
        get => RemainingPrice;
        set => _upgrades!.SetRemain(_kind, value);
    }

    void IPayee.StepTaken(int amount)
    {
        _upgrades!.Paid(amount);
        Refresh();
    }

    void IPayee.PaymentEnded()
    {
        _upgrades?.Complete(_kind);
        Refresh();
    }
}
