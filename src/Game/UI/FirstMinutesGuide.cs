namespace Game.UI;

/// <summary>
/// Guides the first minutes of play: a bouncing pointer over the next thing to do and one short line saying it.
/// Each <see cref="GuideStep"/> shows while its moment lasts and until the player has done it once; the done steps
/// are stored in one entry (<see cref="DoneKey"/>, a bit per step), so a returning player is not guided again. When a
/// station is bought, one line says that new customers will come for it. Once the wash and the tire bay are open and
/// nothing else is to be guided, the pointer and a line show the cheapest purchase the balance pays for (a station's lot
/// or an upgrade pad), until it is bought or the player stands on it.
/// </summary>
public sealed class FirstMinutesGuide : Behaviour
{
    /// <summary>The stored entry of the done steps: bit n set once the step of value n is done.</summary>
    public const string DoneKey = "GuideStepsDone";

    private const float MinStepSquared = 1e-6f;

    /// <summary>The lines of the steps, in the order of <see cref="GuideStep"/>.</summary>
    public static readonly string[] Lines =
    {
        "Walk to the dirty car",
        "Keep moving around the car",
        "Stand on the lot to buy it",
        "Take a wheel from the rack",
        "Bring the wheel to the glowing spot",
    };

    private static readonly GuideStep[] Steps = Enum.GetValues<GuideStep>();

    [Authored] private CarWashing? _wash;
    [Authored] private TireFitting? _tires;
    [Authored] private SceneObject? _panel;
    [Authored] private Text? _line;
    [Authored] private Transform? _marker;
    [Authored] private Transform?[] _targets = Array.Empty<Transform?>();
    [Authored] private float[] _heights = Array.Empty<float>();
    [Authored] private string _boughtLine = "";
    [Authored] private float _noticeSeconds;
    [Authored] private float _stillSeconds;

    private GuidePurchase[] _purchases = Array.Empty<GuidePurchase>();
    private Action[] _onPurchaseOpened = Array.Empty<Action>();

    private readonly bool[] _done = new bool[Steps.Length];
    private int _doneBits;
    private readonly Action<int> _onWashPaid;
    private readonly Action _onTiresBought;
    private readonly Action _onWheelMounted;
    private Vector3 _lastPlayerPosition;
    private float _stillFor;
    private float _noticeLeft;
    private int _shownStep = -2;

    /// <summary>Makes the callbacks once, so the guide allocates nothing while it plays.</summary>
    public FirstMinutesGuide()
    {
        _onWashPaid = _ => Complete(GuideStep.KeepMoving);
        _onTiresBought = TiresBought;
        _onWheelMounted = () => Complete(GuideStep.FitWheel);
    }

    /// <summary>Whether the store says <paramref name="step"/> has been done.</summary>
    public static bool IsStoredDone(GuideStep step) => (Prefs.GetInt(DoneKey, 0) & (1 << (int)step)) != 0;

    /// <summary>The step shown now, or null (nothing to guide, the purchase line, or a purchase pointed at).</summary>
    public GuideStep? Shown => _shownStep >= 0 && _shownStep < Steps.Length ? Steps[_shownStep] : null;

    /// <summary>The line on screen now, or null when the guide shows nothing.</summary>
    public string? ShownLine => _panel is not null && _panel.ActiveSelf && _line is not null ? _line.Content : null;

    /// <summary>
    /// <paramref name="targets"/> and <paramref name="heights"/> are, per step, what the pointer hangs over and how high
    /// (a null target hides the pointer for that step); <paramref name="boughtLine"/> shows for <paramref name="noticeSeconds"/>
    /// once the tire bay is bought; standing <paramref name="stillSeconds"/> in the wash counts as standing still.
    /// </summary>
    internal void Configure(CarWashing? wash, TireFitting? tires, SceneObject panel, Text line, Transform marker, Transform?[] targets, float[] heights,
        string boughtLine, float noticeSeconds, float stillSeconds)
    {
        _wash = wash;
        _tires = tires;
        _panel = panel;
        _line = line;
        _marker = marker;
        _targets = targets;
        _heights = heights;
        _boughtLine = boughtLine;
        _noticeSeconds = noticeSeconds;
        _stillSeconds = stillSeconds;
    }

    /// <summary>What can be bought after the first two stations: each with where the pointer hangs and the line it shows.</summary>
    internal void ConfigurePurchases(GuidePurchase[] purchases)
    {
        _purchases = purchases;
        _onPurchaseOpened = new Action[purchases.Length];
        for (var i = 0; i < purchases.Length; i++)
        {
            var line = purchases[i].BoughtLine ?? "";
            _onPurchaseOpened[i] = () => ShowNotice(line);
        }
    }

    /// <summary>The purchase the guide points at now, or null.</summary>
    public GuidePurchase? ShownPurchase => _shownStep >= Steps.Length ? _purchases[_shownStep - Steps.Length] : null;

    // The entry is made while the level is built, so it goes into the level's first save with the rest, and marking a
    // step done later only changes its value, which allocates nothing in the frame it happens.
    /// <inheritdoc />
    protected override void OnCreated()
    {
        _doneBits = Prefs.GetInt(DoneKey, 0);
        // A player who bought the bay before the guide existed has done that step.
        if (_tires is { IsUnlocked: true })
        {
            _doneBits |= 1 << (int)GuideStep.BuyLot;
        }
        // A save from before the guide that shows money earned or the bay bought: the wash has been worked already.
        if (!Prefs.HasKey(DoneKey) && (_tires is { IsUnlocked: true } || (DataManager.Instance?.DataContainer.Money ?? 0) > 0))
        {
            _doneBits |= (1 << (int)GuideStep.WalkToCar) | (1 << (int)GuideStep.KeepMoving);
        }
        if (!Prefs.HasKey(DoneKey) || Prefs.GetInt(DoneKey, 0) != _doneBits)
        {
            Prefs.SetInt(DoneKey, _doneBits);
        }
        for (var i = 0; i < Steps.Length; i++)
        {
            _done[i] = (_doneBits & (1 << i)) != 0;
        }
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (_wash is not null)
        {
            _wash.IncomePaid += _onWashPaid;
        }
        if (_tires is not null)
        {
            _tires.Unlocked += _onTiresBought;
            _tires.WheelMounted += _onWheelMounted;
        }
        for (var i = 0; i < _purchases.Length; i++)
        {
            if (_purchases[i] is { OpensStation: { } station, BoughtLine: not null })
            {
                station.Unlocked += _onPurchaseOpened[i];
            }
        }
        _lastPlayerPosition = LevelManager.Instance?.Player?.Transform.Position ?? Vector3.Zero;
        Show(-1);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_wash is not null)
        {
            _wash.IncomePaid -= _onWashPaid;
        }
        if (_tires is not null)
        {
            _tires.Unlocked -= _onTiresBought;
            _tires.WheelMounted -= _onWheelMounted;
        }
        for (var i = 0; i < _purchases.Length; i++)
        {
            if (_purchases[i].OpensStation is { } station)
            {
                station.Unlocked -= _onPurchaseOpened[i];
            }
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var player = LevelManager.Instance?.Player;
        if (player is null || _wash is null || _tires is null)
        {
            return;
        }
        var position = player.Transform.Position;
        _stillFor = Vector3.DistanceSquared(position, _lastPlayerPosition) > MinStepSquared ? 0f : _stillFor + Time.DeltaTime;
        _lastPlayerPosition = position;

        if (_noticeLeft > 0f)
        {
            _noticeLeft -= Time.DeltaTime;
            if (_noticeLeft > 0f)
            {
                return;
            }
            _shownStep = -2;
        }

        // Done as soon as it happens, whether or not it was being shown.
        if (_wash.CarWaiting && _wash.PlayerInProcedureArea)
        {
            Complete(GuideStep.WalkToCar);
        }
        var holding = player.ItemInHands.Exists();
        if (holding)
        {
            Complete(GuideStep.TakeWheel);
        }
        Show(Current(holding));
    }

    /// <summary>The first step not yet done whose moment is now, else the next purchase to point at (after the steps), or -1.</summary>
    private int Current(bool holding)
    {
        var step = CurrentStep(holding);
        return step >= 0 ? step : NextPurchase();
    }

    // The cheapest purchase the balance pays for in full, once the first two stations are open.
    private int NextPurchase()
    {
        if (!_wash!.IsUnlocked || !_tires!.IsUnlocked)
        {
            return -1;
        }
        var money = DataManager.Instance?.DataContainer.Money ?? 0;
        var best = -1;
        var bestPrice = int.MaxValue;
        for (var i = 0; i < _purchases.Length; i++)
        {
            var price = _purchases[i].PriceNow();
            if (price > 0 && price <= money && price < bestPrice)
            {
                best = i;
                bestPrice = price;
            }
        }
        return best < 0 || _purchases[best].BeingPaid ? -1 : Steps.Length + best;
    }

    private int CurrentStep(bool holding)
    {
        var wheelWaits = _tires!.IsUnlocked && (_tires.RepairSpot1 is { SceneObject.ActiveSelf: true } || _tires.RepairSpot2 is { SceneObject.ActiveSelf: true });
        for (var i = 0; i < Steps.Length; i++)
        {
            if (_done[i])
            {
                continue;
            }
            var now = Steps[i] switch
            {
                GuideStep.WalkToCar => _wash!.CarWaiting && !_wash.PlayerInProcedureArea,
                GuideStep.KeepMoving => _wash!.CarWaiting && _wash.PlayerInProcedureArea && _stillFor >= _stillSeconds,
                // Until the bay is bought: a part paid is not the step done, and the line comes back with more money.
                GuideStep.BuyLot => !_tires.IsUnlocked && !_tires.IsTakingPayment && (DataManager.Instance?.DataContainer.Money ?? 0) > 0,
                GuideStep.TakeWheel => wheelWaits && !holding,
                GuideStep.FitWheel => wheelWaits && holding,
                _ => false,
            };
            if (now)
            {
                return i;
            }
        }
        return -1;
    }

    private void Show(int step)
    {
        if (step == _shownStep)
        {
            return;
        }
        _shownStep = step;
        var purchase = step >= Steps.Length ? _purchases[step - Steps.Length] : null;
        var target = purchase?.Target ?? (step >= 0 && step < _targets.Length ? _targets[step] : null);
        if (_marker is not null)
        {
            if (target.Exists())
            {
                _marker.Position = target.Position + new Vector3(0f, purchase?.Height ?? _heights[step], 0f);
            }
            _marker.SceneObject.SetActive(target.Exists());
        }
        if (purchase is not null)
        {
            ShowLine(purchase.Line);
        }
        else if (step >= 0)
        {
            ShowLine(Lines[step]);
        }
        else
        {
            _panel?.SetActive(false);
        }
    }

    private void ShowLine(string line)
    {
        if (_line is not null)
        {
            _line.Content = line;
        }
        _panel?.SetActive(true);
    }

    private void Complete(GuideStep step)
    {
        var i = (int)step;
        if (_done[i])
        {
            return;
        }
        _done[i] = true;
        _doneBits |= 1 << i;
        Prefs.SetInt(DoneKey, _doneBits);
    }

    private void TiresBought()
    {
        Complete(GuideStep.BuyLot);
        ShowNotice(_boughtLine);
    }

    // A line that stays for a moment over whatever the guide showed, then the guide goes on as before.
    private void ShowNotice(string line)
    {
        Show(-1);
        ShowLine(line);
        _noticeLeft = _noticeSeconds;
    }
}
