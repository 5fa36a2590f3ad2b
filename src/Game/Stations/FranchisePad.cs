namespace Game.Stations;

/// <summary>
/// The pad that sells the next franchise level, laid out like an upgrade pad: hidden until the site is complete, then
/// standing still on it pays the price through the player's purse in steps of at least a share of it, as an upgrade
/// pad's, with what is left stored. It shows the income factor the next level brings and the price left.
/// </summary>
public sealed class FranchisePad : PayPad, IPayee
{
    [Authored] private float _takeMoneyInterval;
    [Authored] private Cash? _cashTemplate;
    [Authored] private SceneObject? _look;
    [Authored] private WorldText? _levelText;
    [Authored] private WorldText? _priceText;

    private Franchise? _franchise;
    private int _shownPrice = -1;
    private readonly Action _offered;

    /// <summary>Makes the offer callback once.</summary>
    public FranchisePad() => _offered = OnOffered;

    internal void Configure(Franchise franchise, float paymentInterval, Cash cashTemplate, SceneObject look, WorldText levelText, WorldText priceText)
    {
        _franchise = franchise;
        _takeMoneyInterval = paymentInterval;
        _cashTemplate = cashTemplate;
        _look = look;
        _levelText = levelText;
        _priceText = priceText;
    }

    /// <summary>Whether the pad is out (shown and selling).</summary>
    public bool IsOffered => _franchise?.IsOffered ?? false;

    /// <summary>What the pad takes now, or 0 while it sells nothing.</summary>
    public int PriceToPay => _franchise?.PriceToPay ?? 0;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (_franchise is not null)
        {
            _franchise.Offered += _offered;
        }
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_franchise is not null)
        {
            _franchise.Offered -= _offered;
        }
    }

    // A pad that comes out under the player takes money as if stepped on: the player's purse sees it take payment.
    private void OnOffered() => Refresh();

    private void Refresh()
    {
        var offered = IsOffered;
        _look?.SetActive(offered);
        if (!offered || _franchise?.Definition is not { } definition)
        {
            return;
        }
        var price = _franchise.Remain;
        if (price != _shownPrice)
        {
            if (_shownPrice < 0)
            {
                _levelText?.SetText(IncomeText(definition, _franchise.Level + 1));
            }
            _shownPrice = price;
            _priceText?.SetText(price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>What the pad says a franchise level does: the income factor it brings ("x2").</summary>
    public static string IncomeText(FranchiseDefinition definition, int level) =>
        "x" + Math.Pow(definition.IncomeFactor, level).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    string IPayee.PayeeName => "Franchise";

    bool IPayee.TakesPayment => PriceToPay > 0 && _cashTemplate is not null;

    int IPayee.LeastStep => _franchise?.Definition is { } definition ? UpgradePad.LeastStepFor(definition.PriceAfter(_franchise.Level)) : 1;

    float IPayee.StepInterval => _takeMoneyInterval;

    Cash IPayee.CashTemplate => _cashTemplate!;

    int IPayee.RemainingPrice
    {
        get => _franchise?.Remain ?? 0;
        set => _franchise!.SetRemain(value);
    }

    void IPayee.StepTaken(int amount)
    {
        _franchise!.Paid(amount);
        Refresh();
    }

    void IPayee.PaymentEnded() => _franchise?.Complete();
}
