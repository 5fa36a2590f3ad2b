namespace Game.Level;

/// <summary>
/// Plays the game through the joystick axes alone: serves every car waiting at a station (each station says where
/// to go, <see cref="BaseProcedure.WorkTarget"/>), finishing the work it has begun before it takes up another, and buys
/// locked stations in the level's order once it can pay for them in one go, then upgrades, the cheapest first, each as
/// soon as it can pay for it in one go, and once the site is complete the franchise. It never moves the player itself.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    private const float PadLineUpDistance = 0.35f;

    [Authored] private Transform? _restPoint;
    [Authored] private BaseProcedure[] _stations = Array.Empty<BaseProcedure>();

    [Authored] private FranchisePad? _franchisePad;

    private Player? _player;
    private BaseProcedure? _workingAt;
    private Car?[] _carSeen = Array.Empty<Car?>();
    private double[] _carSeenAt = Array.Empty<double>();
    private double _played;
    private UpgradePad[] _pads = Array.Empty<UpgradePad>();
    private string[] _buyingUpgrade = Array.Empty<string>();

    /// <summary>What the pilot is doing this frame, for the debug view and tests.</summary>
    public string Activity { get; private set; } = "idle";

    /// <summary>How much less than perfectly it plays (the purchase schedule's human models); none by default.</summary>
    public PilotHandicap Handicap { get; set; } = PilotHandicap.None;

    /// <summary>The stations in the level's order (they are bought in it) and where to wait when there is nothing to do.</summary>
    internal void Configure(IReadOnlyList<BaseProcedure> stations, Transform rest, FranchisePad? franchisePad = null)
    {
        _stations = stations.ToArray();
        _restPoint = rest;
        _carSeen = new Car?[_stations.Length];
        _carSeenAt = new double[_stations.Length];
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
        _played += Time.DeltaTime;
        NoteCars();
        if (!Handicap.AtPlay(_played))
        {
            Activity = "away";
            Input.VirtualJoystick = Vector2.Zero;
            return;
        }
        var target = ChooseTarget();
        Input.VirtualJoystick = Steer(target) * Handicap.Walk;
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
        // A purchase it can pay in one go first: with the lane flowing there is nearly always a car waiting, and a
        // purchase is a short walk that pays for itself.
        foreach (var station in _stations)
        {
            if (BuyTarget(station) is { } buy)
            {
                _workingAt = null;
                return buy;
            }
        }
        if (UpgradeTarget() is { } upgrade)
        {
            _workingAt = null;
            return upgrade;
        }
        // Then work: a car waiting at a station earns money. Work that could wait but is under way is finished first,
        // as a player would: a wash left half done for a car just come to the bay holds up the lane behind it.
        if (_workingAt is { WorkCanWait: true } && _workingAt.WorkTarget(_player!, out var going) is { } goOn)
        {
            Activity = going;
            return goOn;
        }
        // The work that can wait comes after the rest.
        if (Work(canWait: false) is { } work)
        {
            return work;
        }
        if (Work(canWait: true) is { } waiting)
        {
            return waiting;
        }
        _workingAt = null;
        if (FranchiseTarget() is { } franchise)
        {
            return franchise;
        }
        Activity = "idle";
        return _restPoint?.Position;
    }

    private Vector3? Work(bool canWait)
    {
        for (var i = 0; i < _stations.Length; i++)
        {
            var station = _stations[i];
            if (station.WorkCanWait == canWait && Noticed(i) && station.WorkTarget(_player!, out var activity) is { } target)
            {
                _workingAt = station;
                Activity = activity;
                return target;
            }
        }
        return null;
    }

    // When each station's car stopped there, so a late pilot takes up its work only a while after.
    private void NoteCars()
    {
        for (var i = 0; i < _stations.Length; i++)
        {
            var car = _stations[i].RoadPoint?.CarOnPoint;
            if (car != _carSeen[i])
            {
                _carSeen[i] = car;
                _carSeenAt[i] = _played;
            }
        }
    }

    private bool Noticed(int station) => _played - _carSeenAt[station] >= Handicap.LateSeconds;

    // Upgrades: the pads and every station, which the pilot buys first.
    private void FindUpgrades()
    {
        _pads = Scenes.FindAll<UpgradePad>().ToArray();
        // Made here, not on the first purchase: the frame that heads for a pad allocates nothing.
        _buyingUpgrade = Enum.GetNames<UpgradeKind>().Select(name => "buying " + name).ToArray();
    }

    // Reached when no station is affordable: while a station is locked the pilot saves for it; else it walks onto the
    // cheapest pad it can pay in one go.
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

    // Reached once nothing else is to be done or bought: the franchise, once the site is complete and it can pay for it.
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

    // Comes onto a pad from the stations' side straight down, so it crosses no other pad of the row: from below the
    // line it walks along (or from the row itself) it first steps up onto it, clear of the pads and the parked cars.
    private Vector3 PadApproach(Vector3 pad)
    {
        var player = _player!.Transform.Position;
        var above = MathF.Max(pad.Z + LevelTuning.UpgradePadRadius + 0.6f, LevelTuning.PadWalkZ);
        if (MathF.Abs(player.X - pad.X) <= PadLineUpDistance)
        {
            return pad;
        }
        return player.Z > above - 0.3f ? new Vector3(pad.X, pad.Y, above) : new Vector3(player.X, pad.Y, above);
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
