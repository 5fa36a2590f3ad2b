namespace Game.UI;

/// <summary>
/// Guides the first minutes of play: a bouncing pointer over the next thing to do and one short line saying it.
/// Each <see cref="GuideStep"/> shows while its moment lasts and until the player has done it once; the done steps
/// are stored in one entry (<see cref="DoneKey"/>, a bit per step), so a returning player is not guided again. When a
/// station is bought, one line says that new customers will come for it. Every other station walks the player through
/// its first job (<see cref="BaseProcedure.FirstJobCue"/>, stored per station kind in <see cref="JobsDoneKey"/>); a station
/// whose car has waited a moment for the player is named. Once the wash and the tire bay are open and nothing else is to
/// be guided, the pointer and a line show the next purchase worth saving for (the cheapest that opens something new: a
/// station's lot, staff), how much is missing, or else the cheapest purchase the balance pays for, until it is bought or
/// the player stands on it. One line at a time: the first-run hint gives way while the guide shows one. An arrow at the screen's edge
/// points at the pointer's target when that is out of view.
/// </summary>
public sealed class FirstMinutesGuide : Behaviour
{
    /// <summary>The stored entry of the done steps: bit n set once the step of value n is done.</summary>
    public const string DoneKey = "GuideStepsDone";

    /// <summary>The stored entry of the stations whose first job is done: bit n for the station kind of value n.</summary>
    public const string JobsDoneKey = "GuideJobsDone";

    /// <summary>The line naming a station whose car waits for the player, {0} its name.</summary>
    public const string WaitingLineFormat = "A car is waiting at the {0}";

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
    private BaseProcedure[] _stations = Array.Empty<BaseProcedure>();
    private DataContainer? _money;
    private Action? _moneyChanged;
    private string[] _waitingLines = Array.Empty<string>();
    private float[] _waitedFor = Array.Empty<float>();
    private Action<int>[] _onJobPaid = Array.Empty<Action<int>>();
    private int _jobsDoneBits;
    private float _waitSeconds;
    private float _overSpot;
    private FirstRunHint? _hint;
    private GuideArrow? _arrow;
    private string? _shownText;
    private Transform? _shownTarget;

    private readonly bool[] _done = new bool[Steps.Length];
    private int _doneBits;
    private readonly Action<int> _onWashPaid;
    private readonly Action _onTiresBought;
    private readonly Action<int> _onTiresPaid;
    private Vector3 _lastPlayerPosition;
    private float _stillFor;
    private float _noticeLeft;
    private int _shownStep = -2;

    /// <summary>Makes the callbacks once, so the guide allocates nothing while it plays.</summary>
    public FirstMinutesGuide()
    {
        _onWashPaid = _ => Complete(GuideStep.KeepMoving);
        _onTiresBought = TiresBought;
        // Both wheels of the first car: taking and fitting are done once its work is paid.
        _onTiresPaid = _ =>
        {
            Complete(GuideStep.TakeWheel);
            Complete(GuideStep.FitWheel);
        };
    }

    /// <summary>Whether the store says <paramref name="step"/> has been done.</summary>
    public static bool IsStoredDone(GuideStep step) => (Prefs.GetInt(DoneKey, 0) & (1 << (int)step)) != 0;

    /// <summary>Whether the store says the first job at stations of <paramref name="kind"/> has been done.</summary>
    public static bool IsJobStoredDone(EProcedureType kind) => (Prefs.GetInt(JobsDoneKey, 0) & (1 << (int)kind)) != 0;

    /// <summary>The station whose first job the guide walks through now, or null.</summary>
    public BaseProcedure? ShownJob => _shownStep >= CueBase && _shownStep < WaitingBase ? _stations[_shownStep - CueBase] : null;

    /// <summary>The station the guide names for its waiting car now, or null.</summary>
    public BaseProcedure? ShownWaiting => _shownStep >= WaitingBase ? _stations[_shownStep - WaitingBase] : null;

    /// <summary>The arrow at the screen's edge towards the pointer's target, for tests.</summary>
    public GuideArrow? Arrow => _arrow;

    // The codes of what is shown: the steps, then the purchases, then the stations' first jobs, then waiting stations.
    private int CueBase => Steps.Length + _purchases.Length;

    private int WaitingBase => CueBase + _stations.Length;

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

    /// <summary>
    /// The stations, in the lane's order: their first jobs are guided (those of the wash and the bay are the steps), a
    /// waiting car is named after <paramref name="waitSeconds"/>; the pointer hangs <paramref name="overSpot"/> over a
    /// spot; <paramref name="hint"/> is the first-run hint, which gives way to the guide's lines; <paramref name="arrow"/> points
    /// at an out-of-view target from the screen's edge.
    /// </summary>
    internal void ConfigureStations(BaseProcedure[] stations, float waitSeconds, float overSpot, FirstRunHint? hint, GuideArrow? arrow)
    {
        _stations = stations;
        _waitSeconds = waitSeconds;
        _overSpot = overSpot;
        _hint = hint;
        _arrow = arrow;
        _waitingLines = new string[stations.Length];
        _waitedFor = new float[stations.Length];
        _onJobPaid = new Action<int>[stations.Length];
        for (var i = 0; i < stations.Length; i++)
        {
            _waitingLines[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, WaitingLineFormat, stations[i].StationName);
            var kind = stations[i].Info.ProcedureType;
            _onJobPaid[i] = _ => CompleteJob(kind);
        }
    }

    /// <summary>The purchase the guide points at now, or null.</summary>
    public GuidePurchase? ShownPurchase => _shownStep >= Steps.Length && _shownStep < CueBase ? _purchases[_shownStep - Steps.Length] : null;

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
        _jobsDoneBits = Prefs.GetInt(JobsDoneKey, 0);
        if (!Prefs.HasKey(JobsDoneKey))
        {
            Prefs.SetInt(JobsDoneKey, _jobsDoneBits);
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
            _tires.IncomePaid += _onTiresPaid;
        }
        for (var i = 0; i < _purchases.Length; i++)
        {
            if (_purchases[i] is { OpensStation: { } station, BoughtLine: not null })
            {
                station.Unlocked += _onPurchaseOpened[i];
            }
        }
        for (var i = 0; i < _stations.Length; i++)
        {
            _stations[i].IncomePaid += _onJobPaid[i];
        }
        _lastPlayerPosition = LevelManager.Instance?.Player?.Transform.Position ?? Vector3.Zero;
        _money = DataManager.Instance?.DataContainer;
        if (_money is not null)
        {
            _moneyChanged ??= OnMoneyChanged;
            _money.OnMoneyCountChanged += _moneyChanged;
        }
        Show(-1, null, null, 0f);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_money is not null)
        {
            _money.OnMoneyCountChanged -= _moneyChanged;
            _money = null;
        }
        if (_wash is not null)
        {
            _wash.IncomePaid -= _onWashPaid;
        }
        if (_tires is not null)
        {
            _tires.Unlocked -= _onTiresBought;
            _tires.IncomePaid -= _onTiresPaid;
        }
        for (var i = 0; i < _purchases.Length; i++)
        {
            if (_purchases[i].OpensStation is { } station)
            {
                station.Unlocked -= _onPurchaseOpened[i];
            }
        }
        for (var i = 0; i < _stations.Length; i++)
        {
            _stations[i].IncomePaid -= _onJobPaid[i];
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
            _shownText = null;
        }

        // Done as soon as it happens, whether or not it was being shown.
        if (_wash.CarWaiting && _wash.PlayerInProcedureArea)
        {
            Complete(GuideStep.WalkToCar);
        }
        for (var i = 0; i < _stations.Length; i++)
        {
            _waitedFor[i] = _stations[i].WaitsForPlayer ? _waitedFor[i] + Time.DeltaTime : 0f;
        }
        var holdingWheel = player.ItemInHands.Exists() && player.ItemInHands.Type == Item.EItemType.Wheel;
        var step = CurrentStep(holdingWheel);
        if (step >= 0)
        {
            Show(step, Lines[step], step < _targets.Length ? _targets[step] : null, _heights[step]);
            return;
        }
        if (StationCue(player) || WaitingStation())
        {
            return;
        }
        NextPurchase();
    }

    // The first station whose first job is not done and has something for the player now.
    private bool StationCue(Player player)
    {
        for (var i = 0; i < _stations.Length; i++)
        {
            var station = _stations[i];
            if ((_jobsDoneBits & (1 << (int)station.Info.ProcedureType)) == 0 && station.FirstJobCue(player, out var cue))
            {
                Show(CueBase + i, cue.Line, cue.Target, _overSpot);
                return true;
            }
        }
        return false;
    }

    // The station whose car has waited longest for the player, once it has waited a moment.
    private bool WaitingStation()
    {
        var longest = -1;
        for (var i = 0; i < _stations.Length; i++)
        {
            if (_waitedFor[i] >= _waitSeconds && (longest < 0 || _waitedFor[i] > _waitedFor[longest]))
            {
                longest = i;
            }
        }
        if (longest < 0)
        {
            return false;
        }
        Show(WaitingBase + longest, _waitingLines[longest], _stations[longest].Transform, _heights[(int)GuideStep.WalkToCar]);
        return true;
    }

    // The purchase worth saving for: the cheapest that opens something new, with what is missing while the balance is
    // short; when nothing new is left, the cheapest purchase the balance pays for. Before the first two stations are
    // open only the bay's lot counts, once paid in part and the balance is empty: it says what is missing.
    private int BestPurchase(int money, out int bestPrice)
    {
        var early = !_wash!.IsUnlocked || !_tires!.IsUnlocked;
        var best = -1;
        bestPrice = int.MaxValue;
        for (var i = 0; i < _purchases.Length; i++)
        {
            var purchase = _purchases[i];
            var price = purchase.PriceNow();
            var counts = early ? ReferenceEquals(purchase.OpensStation, _tires) && money == 0 && purchase.PartPaid : purchase.OpensSomethingNew;
            if (counts && price > 0 && price < bestPrice)
            {
                best = i;
                bestPrice = price;
            }
        }
        if (best < 0 && !early)
        {
            for (var i = 0; i < _purchases.Length; i++)
            {
                var price = _purchases[i].PriceNow();
                if (price > 0 && price <= money && price < bestPrice)
                {
                    best = i;
                    bestPrice = price;
                }
            }
        }
        return best;
    }

    // Saving lines are made in the frame the balance changes (an income's or a payment's, which make their bundles
    // anyway), every one the guide may show next, so the frames after, which show them, build no text.
    private void OnMoneyChanged()
    {
        var money = DataManager.Instance?.DataContainer.Money ?? 0;
        foreach (var purchase in _purchases)
        {
            var price = purchase.PriceNow();
            if (price > money)
            {
                purchase.SavingLine(price - money);
            }
        }
    }

    private void NextPurchase()
    {
        var money = DataManager.Instance?.DataContainer.Money ?? 0;
        var best = BestPurchase(money, out var bestPrice);
        if (best < 0 || _purchases[best].BeingPaid)
        {
            Show(-1, null, null, 0f);
            return;
        }
        var chosen = _purchases[best];
        Show(Steps.Length + best, bestPrice <= money ? chosen.Line : chosen.SavingLine(bestPrice - money), chosen.Target, chosen.Height, chosen.TowardsCamera);
    }

    private int CurrentStep(bool holdingWheel)
    {
        var holding = holdingWheel;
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

    // Shows a line with the pointer over a target (none for null), or nothing for code -1; changes nothing when the
    // same is shown already.
    private void Show(int code, string? line, Transform? target, float height, float towardsCamera = 0f)
    {
        if (code == _shownStep && ReferenceEquals(line, _shownText) && ReferenceEquals(target, _shownTarget))
        {
            return;
        }
        _shownStep = code;
        _shownText = line;
        _shownTarget = target;
        var shown = line is not null && target.Exists();
        if (_marker is not null)
        {
            if (shown)
            {
                _marker.Position = target!.Position + new Vector3(0f, height, -towardsCamera);
            }
            _marker.SceneObject.SetActive(shown);
        }
        _arrow?.Point(shown ? _marker : null);
        if (line is not null)
        {
            ShowLine(line);
        }
        else
        {
            _panel?.SetActive(false);
            _hint?.GiveWay(false);
        }
    }

    private void ShowLine(string line)
    {
        // One line at a time: the first-run hint gives way while the guide says something.
        _hint?.GiveWay(true);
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

    private void CompleteJob(EProcedureType kind)
    {
        var bit = 1 << (int)kind;
        if ((_jobsDoneBits & bit) != 0)
        {
            return;
        }
        _jobsDoneBits |= bit;
        Prefs.SetInt(JobsDoneKey, _jobsDoneBits);
    }

    private void TiresBought()
    {
        Complete(GuideStep.BuyLot);
        ShowNotice(_boughtLine);
    }

    // A line that stays for a moment over whatever the guide showed, then the guide goes on as before.
    private void ShowNotice(string line)
    {
        Show(-1, null, null, 0f);
        ShowLine(line);
        _noticeLeft = _noticeSeconds;
    }
}
