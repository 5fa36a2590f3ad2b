namespace Game.Level;

/// <summary>
/// Plays the game through the joystick axes alone: washes every dirty car, fits every broken wheel, fills every
/// empty tank and buys locked stations once it can pay for them in one go, then upgrades, the cheapest first, each as
/// soon as it can pay for it in one go. It never moves the player itself.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    private const float PadLineUpDistance = 0.35f;

    [Authored] private Transform? _restPoint;
    [Authored] private Transform? _washLaneA;
    [Authored] private Transform? _washLaneB;
    [Authored] private Transform? _tireBayPayPoint;
    [Authored] private Transform? _washPayPoint;
    [Authored] private Transform? _fuelPayPoint;

    private Player? _player;
    private CarWashing? _wash;
    private TireFitting? _tires;
    private Refuelling? _fuel;
    private readonly LaneWalk _washLane = new();
    private UpgradePad[] _pads = Array.Empty<UpgradePad>();
    private BaseProcedure[] _stations = Array.Empty<BaseProcedure>();
    private string[] _buyingUpgrade = Array.Empty<string>();

    /// <summary>What the pilot is doing this frame, for the debug view and tests.</summary>
    public string Activity { get; private set; } = "idle";

    internal void Configure(Transform rest, Transform washLaneA, Transform washLaneB, Transform washPay, Transform tireBayPay, Transform fuelPay)
    {
        _restPoint = rest;
        _washLaneA = washLaneA;
        _washLaneB = washLaneB;
        _washPayPoint = washPay;
        _tireBayPayPoint = tireBayPay;
        _fuelPayPoint = fuelPay;
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _player = LevelManager.Instance?.Player;
        _wash = Scenes.FindFirst<CarWashing>();
        _tires = Scenes.FindFirst<TireFitting>();
        _fuel = Scenes.FindFirst<Refuelling>();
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
        // A purchase it can pay in one go first: with the lane full there is always a car waiting, and a purchase is a
        // short walk that pays for itself.
        if (BuyTarget(_wash, _washPayPoint) is { } washBuy)
        {
            return washBuy;
        }
        if (BuyTarget(_tires, _tireBayPayPoint) is { } tireBuy)
        {
            return tireBuy;
        }
        if (BuyTarget(_fuel, _fuelPayPoint) is { } fuelBuy)
        {
            return fuelBuy;
        }
        if (UpgradeTarget() is { } upgrade)
        {
            return upgrade;
        }
        // Then work: a car waiting at a station earns money. A wash under way is finished first, as a player would:
        // left half done for a car that has just come to the bay, it waits there and holds up the lane behind it.
        if (Activity == "washing" && _wash is { IsUnlocked: true, CarWaiting: true })
        {
            return WashTarget();
        }
        if (_tires is not null && _tires.IsUnlocked && TireWork() is { } tireTarget)
        {
            return tireTarget;
        }
        if (FuelWork() is { } fuelTarget)
        {
            return fuelTarget;
        }
        if (_wash is not null && _wash.IsUnlocked && _wash.CarWaiting)
        {
            Activity = "washing";
            return WashTarget();
        }
        Activity = "idle";
        return _restPoint?.Position;
    }

    // Upgrades: the pads and every station, which the pilot buys first.
    private void FindUpgrades()
    {
        _pads = Scenes.FindAll<UpgradePad>().ToArray();
        _stations = Scenes.FindAll<BaseProcedure>().ToArray();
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

    private Vector3? TireWork()
    {
        var spot = ActiveSpot(_tires!.RepairSpot1) ?? ActiveSpot(_tires.RepairSpot2);
        if (spot is null)
        {
            return null;
        }
        if (_player!.ItemInHands.Exists())
        {
            Activity = "fitting a wheel";
            return spot.Transform.Position;
        }
        Activity = "taking a wheel";
        return _tires.PickUpSpot?.Transform.Position;
    }

    // Takes the nozzle, then stands on the filler's spot: arrived, the joystick rests and the player stands still.
    private Vector3? FuelWork()
    {
        if (_fuel is not { IsUnlocked: true, CarWaiting: true })
        {
            return null;
        }
        if (_player!.ItemInHands is { Type: Item.EItemType.Nozzle } nozzle && nozzle.Exists())
        {
            Activity = "refuelling";
            return _fuel.FillerSpot?.Transform.Position;
        }
        // The attendant has the nozzle: the pump's work is in hand.
        if (_fuel.NozzleHolder is not null)
        {
            return null;
        }
        Activity = "taking the nozzle";
        return _fuel.NozzleSpot?.Transform.Position;
    }

    private static SeparateTrigger? ActiveSpot(SeparateTrigger? spot) => spot is not null && spot.SceneObject.ActiveInHierarchy ? spot : null;

    private Vector3? WashTarget()
    {
        if (_washLaneA is null || _washLaneB is null)
        {
            return null;
        }
        // Walk back and forth along the car: the wash only progresses while the player moves.
        return _washLane.Goal(_player!.Transform.Position, _washLaneA.Position, _washLaneB.Position);
    }

    private Vector3? BuyTarget(BaseProcedure? station, Transform? payPoint)
    {
        if (station is null || payPoint is null || station.IsUnlocked)
        {
            return null;
        }
        var money = DataManager.Instance?.DataContainer.Money ?? 0;
        if (money <= 0 || money < station.Info.RemainMoneyForUnlock)
        {
            return null;
        }
        Activity = station switch
        {
            TireFitting => "buying the tire bay",
            Refuelling => "buying the fuel pump",
            _ => "buying the car wash",
        };
        return payPoint.Position;
    }

    private Vector2 Steer(Vector3? target) => target is { } goal ? Steering.Arrive(_player!.Transform.Position, goal) : Vector2.Zero;
}
