namespace Game.Level;

/// <summary>
/// Plays the game through the joystick axes alone: serves every car waiting at a station (each station says where
/// to go, <see cref="BaseProcedure.WorkTarget"/>; work that can wait comes last), buys the locked stations in the
/// level's order once it can pay for one in one go, then upgrades, the cheapest first, each once it can pay for it in
/// one go and no car waits, and once the site is complete the franchise. It never moves the player itself.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    private const float PadLineUpDistance = 0.35f;

    [Authored] private Transform? _restPoint;
    [Authored] private BaseProcedure[] _stations = Array.Empty<BaseProcedure>();

    [Authored] private FranchisePad? _franchisePad;

    private Player? _player;
    private UpgradePad[] _pads = Array.Empty<UpgradePad>();
    private string[] _buyingUpgrade = Array.Empty<string>();

    /// <summary>What the pilot is doing this frame, for the debug view and tests.</summary>
    public string Activity { get; private set; } = "idle";

    /// <summary>The stations in the level's order (they are bought in it) and where to wait when there is nothing to do.</summary>
    internal void Configure(IReadOnlyList<BaseProcedure> stations, Transform rest, FranchisePad? franchisePad = null)
    {
        _stations = stations.ToArray();
        _restPoint = rest;
        _franchisePad = franchisePad;
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _player = LevelManager.Instance?.Player;
        FindUpgrades();
    }

    /// <inheritdoc />
    protected override void OnDisabled() => Input.VirtualJoystick = Vector2.Zero;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!_player.Exists())
        {
            return;
        }
        var target = ChooseTarget();
        Input.VirtualJoystick = Steer(target);
    }

    private Vector3? ChooseTarget()
    {
        // The franchise's price is large: once paying, the pilot stays until it is paid rather than start over in
        // small steps after every car.
        if (_franchisePad.Exists() && _franchisePad.IsTakingPayment)
        {
            Activity = BuyingFranchise;
            return _franchisePad.Transform.Position;
        }
        // Work first: a car waiting at a station earns money; the work that can wait comes after the rest.
        if (Work(canWait: false) is { } work)
        {
            return work;
        }
        if (Work(canWait: true) is { } waiting)
        {
            return waiting;
        }
        foreach (var station in _stations)
        {
            if (BuyTarget(station) is { } buy)
            {
                return buy;
            }
        }
        if (UpgradeTarget() is { } upgrade)
        {
            return upgrade;
        }
        if (FranchiseTarget() is { } franchise)
        {
            return franchise;
        }
        Activity = "idle";
        return _restPoint?.Position;
    }

    private Vector3? Work(bool canWait)
    {
        foreach (var station in _stations)
        {
            if (station.WorkCanWait == canWait && station.WorkTarget(_player!, out var activity) is { } target)
            {
                Activity = activity;
                return target;
            }
        }
        return null;
    }

    // Upgrades: the pads and every station, which the pilot buys first.
    private void FindUpgrades()
    {
        _pads = Scenes.FindAll<UpgradePad>().ToArray();
        // Made here, not on the first purchase: the frame that heads for a pad allocates nothing.
        _buyingUpgrade = Enum.GetNames<UpgradeKind>().Select(name => "buying " + name).ToArray();
    }

    // Reached when no car waits and no station is affordable: while a station is locked the pilot saves for it;
    // else it walks onto the cheapest pad it can pay in one go.
    private Vector3? UpgradeTarget()
    {
        foreach (var station in _stations)
        {
            if (!station.IsUnlocked)
            {
                return null;
            }
        }
        var money = DataManager.Instance?.DataContainer.Money ?? 0;
        UpgradePad? cheapest = null;
        foreach (var pad in _pads)
        {
            // A pad that sold a level under the player takes the next only once stepped on again.
            var price = pad.PriceToPay;
            if (price <= 0 || price > money || (pad.PlayerOnPad && !pad.IsTakingPayment))
            {
                continue;
            }
            if (cheapest is null || price < cheapest.PriceToPay)
            {
                cheapest = pad;
            }
        }
        if (cheapest is null)
        {
            return null;
        }
        Activity = _buyingUpgrade[(int)cheapest.Kind];
        return PadApproach(cheapest.Transform.Position);
    }

    // Last, once the site is complete: the franchise, when it can be paid in one go.
    private Vector3? FranchiseTarget()
    {
        if (!_franchisePad.Exists())
        {
            return null;
        }
        var price = _franchisePad.PriceToPay;
        var money = DataManager.Instance?.DataContainer.Money ?? 0;
        if (price <= 0 || price > money)
        {
            return null;
        }
        Activity = BuyingFranchise;
        return PadApproach(_franchisePad.Transform.Position);
    }

    private const string BuyingFranchise = "buying the franchise";

    // Comes onto a pad from the stations' side straight down, so it crosses no other pad of the row.
    private Vector3 PadApproach(Vector3 pad)
    {
        var player = _player!.Transform.Position;
        var above = pad.Z + LevelTuning.UpgradePadRadius + 0.6f;
        if (player.Z > above - 0.3f && MathF.Abs(player.X - pad.X) > PadLineUpDistance)
        {
            return new Vector3(pad.X, pad.Y, above);
        }
        return pad;
    }

    private Vector3? BuyTarget(BaseProcedure station)
    {
        var payPoint = station.PayPoint;
        if (payPoint is null || station.IsUnlocked)
        {
            return null;
        }
        var money = DataManager.Instance?.DataContainer.Money ?? 0;
        if (money <= 0 || money < station.Info.RemainMoneyForUnlock)
        {
            return null;
        }
        Activity = station.BuyingActivity;
        return payPoint.Position;
    }

    private Vector2 Steer(Vector3? target) => target is { } goal ? Steering.Arrive(_player!.Transform.Position, goal) : Vector2.Zero;
}
