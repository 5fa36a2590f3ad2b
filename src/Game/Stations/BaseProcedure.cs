namespace Game.Stations;

/// <summary>
/// What every service station shares: the lock and the unlock payment, the car on its road point,
/// the work's progress with its display, and completion with income and flying cash.
/// </summary>
/// <remarks>
/// A station kind overrides the hooks below; in the order they come: <see cref="Created"/> (once),
/// <see cref="OnFirstFrame"/> (once), then for every visit <see cref="PlayerEnterToProcedure"/> /
/// <see cref="PlayerExitFromProcedure"/> as the player crosses the work area, for every car
/// <see cref="StartProcedure"/> (asking <see cref="CheckForInitializedCar"/>), progress through
/// <see cref="AddProgress"/> or <see cref="ChangeProgress"/> (each reaching <see cref="ProgressChangedHandler"/>),
/// and <see cref="ProcedureCompleted"/> when the kind decides the work is done. <see cref="PlayerStartProcedure"/>
/// and <see cref="PlayerStopProcedure"/> are the kind's own: the base never calls them.
/// </remarks>
public abstract class BaseProcedure : Behaviour, IPayee
{
    private static readonly Vector3 IncomeCashOffset = new(0f, 1.5f, 0f);

    /// <summary>The most cash bundles thrown for one car.</summary>
    public const int MaxIncomeBundles = 12;

    /// <summary>Raised with the new progress whenever it grows or is set (the car's look follows it).</summary>
    public event Action<float>? OnProgressChanged;

    /// <summary>Type, icon, income and price; the remaining price lives in the store.</summary>
    [Authored] protected ProcedureInfo _procedureInfo = new();

    /// <summary>The bundle of cash thrown to the player at completion and to the station while paying.</summary>
    [Authored] protected Cash? _cashTemplate;

    /// <summary>Seconds between two unlock payment steps.</summary>
    [Authored] protected float _takeMoneyInterval = 0.1f;

    /// <summary>The remaining price over a locked station, or null.</summary>
    [Authored] protected WorldText? _remainMoneyDisplay;

    /// <summary>The look shown while the station is locked, or null.</summary>
    [Authored] protected SceneObject? _locked;

    /// <summary>The look shown once the station is unlocked, or null.</summary>
    [Authored] protected SceneObject? _unlocked;

    /// <summary>Where the progress display floats from the station's origin, or null for the template's own offset.</summary>
    [Authored] private Vector3? _displayOffset;

    /// <summary>The definition the station was built from, or null for one built by hand.</summary>
    [Authored] private StationDefinition? _definition;

    /// <summary>Where the autopilot stands to buy the station, or null.</summary>
    [Authored] private Transform? _payPoint;

    [Authored] private string _buyingActivity = "buying a station";

    private RoadPoint? _roadPoint;

    /// <summary>The progress ring over the station, made on the first frame; shown while a car is served.</summary>
    protected ProcedureProgressDisplay? _progressDisplay;

    /// <summary>The work done on the current car, 0 to 1; the kind decides how it grows.</summary>
    protected float _progress;

    /// <summary>Whether the station is open: paid for, or open from the start.</summary>
    public bool IsUnlocked => _procedureInfo.ProcedureUnlocked;

    /// <summary>Whether the station is taking its price from the player standing in it now, or waiting for the player to stand still.</summary>
    public bool IsTakingPayment => PlayerPayer is { } payer && payer.IsTaking(this);

    private static Payer? PlayerPayer => LevelManager.Instance?.Player?.Payer;

    /// <summary>The station's type, icon, income and price.</summary>
    public ProcedureInfo Info => _procedureInfo;

    /// <summary>The work done on the current car, 0 to 1.</summary>
    public float Progress => _progress;

    /// <summary>The road point on the same object, where the served car stops; found at creation.</summary>
    public RoadPoint? RoadPoint => _roadPoint;

    /// <summary>The car standing on the station's road point, or null.</summary>
    protected Car? _carOnProcedure => _roadPoint?.CarOnPoint;

    /// <summary>Raised after each unlock payment step with the amount taken (the level's ledger listens).</summary>
    public event Action<int>? PaymentTaken;

    /// <summary>Raised at completion with the income paid (the level's ledger listens).</summary>
    public event Action<int>? IncomePaid;

    /// <summary>Raised once when a locked station becomes unlocked by payment (the level celebrates).</summary>
    public event Action? Unlocked;

    private bool _shownUnlocked;
    private bool _lockStateShown;
    private readonly List<ICharacter> _workers = new(2);

    internal void Configure(ProcedureInfo info, float paymentInterval, Cash cashTemplate, WorldText? priceText, SceneObject? lockedLook, SceneObject? unlockedLook)
    {
        _procedureInfo = info;
        _takeMoneyInterval = paymentInterval;
        _cashTemplate = cashTemplate;
        _remainMoneyDisplay = priceText;
        _locked = lockedLook;
        _unlocked = unlockedLook;
    }

    /// <summary>Ties the station to its definition and to the mark where the autopilot stands to buy it.</summary>
    internal void Identify(StationDefinition definition, Transform? payPoint)
    {
        _definition = definition;
        _payPoint = payPoint;
        _buyingActivity = "buying the " + definition.Name;
    }

    /// <summary>The definition the station was built from, or null for one built by hand.</summary>
    public StationDefinition? Definition => _definition;

    /// <summary>The station's name in running text, from its definition ("fuel pump").</summary>
    public string StationName => _definition?.Name ?? SceneObject.Name;

    /// <summary>Where the autopilot stands to buy the station, or null.</summary>
    public Transform? PayPoint => _payPoint;

    /// <summary>What the autopilot is doing while it heads for <see cref="PayPoint"/> ("buying the fuel pump").</summary>
    public string BuyingActivity => _buyingActivity;

    /// <summary>
    /// Where <paramref name="worker"/> (the player under the autopilot, or a hired worker of the station) should go
    /// next to serve the car waiting here, with what it is doing then ("refuelling"); null while there is no work for
    /// it (another holds the one tool), or the station is locked. The base has none.
    /// </summary>
    public virtual Vector3? WorkTarget(ICharacter worker, out string activity)
    {
        activity = "";
        return null;
    }

    /// <summary>
    /// Tells the station that <paramref name="worker"/> gets no nearer its <see cref="WorkTarget"/> (someone stands in
    /// the way): the wash sends it to the strip's other end. The base does nothing.
    /// </summary>
    public virtual void WorkBlocked(ICharacter worker)
    {
    }

    /// <summary>
    /// Whether the work here may wait while other stations' cars are served: the autopilot serves these last. The
    /// wash's progress stays while the player is away, so it can wait; a car at any other station cannot.
    /// </summary>
    public virtual bool WorkCanWait => false;

    /// <summary>True in a frame in which the station's work is heard (the hose sprays, the tank fills).</summary>
    public virtual bool IsWorking => false;

    /// <summary>Raised at the moments of the work the level answers with a sound.</summary>
    public event Action<StationCue>? Cue;

    /// <summary>Raises <see cref="Cue"/>.</summary>
    protected void RaiseCue(StationCue cue) => Cue?.Invoke(cue);

    /// <summary>Floats the progress display at <paramref name="offset"/> from the station's origin instead of the template's offset.</summary>
    internal void PlaceDisplay(Vector3 offset) => _displayOffset = offset;

    /// <summary>
    /// Notes a hired worker of this station (one hired in play): the station lets it work beside the player, and its
    /// first visit allocates nothing. Kinds that keep more of a worker add to it.
    /// </summary>
    internal virtual void Expect(ICharacter worker)
    {
        if (!WorksHere(worker))
        {
            _workers.Add(worker);
        }
    }

    /// <summary>Whether <paramref name="character"/> may work here: the player, or a worker of this station.</summary>
    protected bool WorksHere(ICharacter character)
    {
        if (character is Player)
        {
            return true;
        }
        for (var i = 0; i < _workers.Count; i++)
        {
            if (ReferenceEquals(_workers[i], character))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The station's work a worker may take up, as an <see cref="ICharacter"/> in a collider, or null.</summary>
    protected ICharacter? WorkerIn(Collider collider) => collider.GetComponent<ICharacter>() is { } c && WorksHere(c) ? c : null;


    /// <summary>Runs <see cref="Created"/>; sealed off so every kind goes through the one hook.</summary>
    protected sealed override void OnCreated() => Created();

    /// <summary>
    /// Hook 1, once at creation: the base finds the road point. Kinds run the base version first, then find their own
    /// parts (puddles, spots) and subscribe to them.
    /// </summary>
    protected virtual void Created() => _roadPoint = GetComponent<RoadPoint>();

    /// <summary>
    /// Hook 2, once before the first frame, when the level's managers exist: makes the progress display, shows the
    /// price and the lock state, and starts listening for cars on the road point. Kinds that override it call the base.
    /// </summary>
    protected override void OnFirstFrame()
    {
        _progressDisplay = LevelManager.Instance!.UI!.InstantiateProcedureDisplay();
        _remainMoneyDisplay?.SetText(_procedureInfo.RemainMoneyForUnlock.ToString());
        _progressDisplay.Initialize(Transform, true);
        _progressDisplay.CallsFor = this;
        if (_displayOffset is { } offset)
        {
            _progressDisplay.Offset = offset;
        }
        _progressDisplay.ChangeIcon(_procedureInfo.Icon);
        _progressDisplay.SceneObject.SetActive(false);
        if (_roadPoint is not null)
        {
            _roadPoint.CarOnThePoint += StartProcedure;
        }
        UpdateLockedState();
    }

    /// <summary>The display over the station (made at the first frame), for the guide and tests.</summary>
    public ProcedureProgressDisplay? ProgressDisplay => _progressDisplay;

    /// <summary>True while the player stands in the work area.</summary>
    public bool PlayerInWorkArea { get; private set; }

    /// <summary>
    /// True while a car stands here for its work and nobody is at it: the player is elsewhere (and no helper works
    /// here). The display over the station pulses then, and its arrow at the screen's edge when the station is out of view.
    /// </summary>
    public bool WaitsForPlayer => _progressDisplay is { } display && display.SceneObject.ActiveSelf && IsUnlocked
        && _carOnProcedure is not null && !PlayerInWorkArea && !HelperAtWork;

    /// <summary>
    /// What the player does next at this station's car, for the guide's first time at a station: false while there is
    /// nothing to do. The base says false; a kind whose first job the guide walks through says its steps (the pump:
    /// take the nozzle, hold it at the filler).
    /// </summary>
    public virtual bool FirstJobCue(Player player, out GuideCue cue)
    {
        cue = default;
        return false;
    }

    /// <summary>True while someone other than the player does the work (a hired washer); the base says no.</summary>
    protected virtual bool HelperAtWork => false;

    /// <summary>Passes the player's entry into the work area to <see cref="PlayerEnterToProcedure"/>.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GetComponent<Player>() is not null)
        {
            PlayerInWorkArea = true;
            PlayerEnterToProcedure();
        }
    }

    /// <summary>Passes the player's leaving the work area to <see cref="PlayerExitFromProcedure"/>.</summary>
    protected override void OnTriggerExited(Collider other)
    {
        if (other.GetComponent<Player>() is not null)
        {
            PlayerInWorkArea = false;
            PlayerExitFromProcedure();
        }
    }

    /// <summary>
    /// Hook 3, each time the player steps into the work area: the base offers the price to the player's purse, which
    /// takes it while the station is locked and the player stands still in it. Kinds call the base first, then start
    /// their part of the work (the wash takes the hose).
    /// </summary>
    protected virtual void PlayerEnterToProcedure() => PlayerPayer?.Enter(this);

    /// <summary>
    /// Hook 4, each time the player leaves the work area: the base stops taking the price. Kinds call the base first,
    /// then undo their part (the wash parks the hose, the bay takes back a wheel in the player's hands).
    /// </summary>
    protected virtual void PlayerExitFromProcedure() => PlayerPayer?.Leave(this);

    /// <summary>
    /// The kind's own hook for the player starting to work on a car (the wash calls it on entry and when a car arrives
    /// with the player inside); the base does nothing and never calls it.
    /// </summary>
    protected virtual void PlayerStartProcedure()
    {
    }

    /// <summary>The kind's own hook for the player stopping work (leaving, or the car done); the base does nothing.</summary>
    protected virtual void PlayerStopProcedure()
    {
    }

    /// <summary>
    /// Asked by <see cref="StartProcedure"/>: whether the car on the road point has this station's problem (dirt,
    /// broken wheels). False sends the car on unserved; the base says false.
    /// </summary>
    protected virtual bool CheckForInitializedCar() => false;

    /// <summary>Whether <paramref name="car"/> carries this station's problem, given by the spawner; the base says false.</summary>
    public virtual bool CarriesProblem(Car car) => false;

    /// <summary>
    /// Gives a new car this station's problem (dirt, broken wheels, an empty tank); the spawner calls it on every car it
    /// starts on the main road while the station is unlocked. The base gives none.
    /// </summary>
    public virtual void GiveCarProblem(Car car)
    {
    }

    /// <summary>
    /// Hook 5, when a car stops on the road point: the base sends it on at once if the station is locked or the car has
    /// nothing for it, else shows the progress display. Kinds call the base first, then start the work if the car stayed.
    /// </summary>
    protected virtual void StartProcedure()
    {
        if (!IsUnlocked || !CheckForInitializedCar())
        {
            _roadPoint!.MoveCarToNextPoint();
            return;
        }
        _progressDisplay!.Show();
        _progressDisplay.UpdateProgress(_progress);
    }

    /// <summary>
    /// Hook 7, called by the kind when the work is done: the base sends the car on, hides the display, resets the
    /// progress, pays the income (saturating at the top of the int range) and throws cash to the player. Kinds call
    /// the base first, then stop their own routines.
    /// </summary>
    protected virtual void ProcedureCompleted()
    {
        _roadPoint!.MoveCarToNextPoint();
        _progressDisplay!.Hide();
        _progress = 0f;
        var data = DataManager.Instance!.DataContainer;
        var income = _procedureInfo.Income;
        // Saturates instead of wrapping round to a negative balance near the top of the int range.
        var before = data.Money;
        var paid = income > 0 && before > int.MaxValue - income ? int.MaxValue - before : income;
        var counter = MoneyInFlight.Of(Runtime.Current);
        var over = Transform.Position + IncomeCashOffset;
        counter?.Expect(paid, over);
        data.Money = before + paid;
        IncomePaid?.Invoke(paid);
        TapticManager.Instance?.Call(TapticType.ImpactLight);
        var player = LevelManager.Instance!.Player!.Transform;
        // One bundle per 5 paid, up to a handful: a franchise's large incomes throw no cloud of objects.
        var bundles = Math.Min(income / CashPerBundle, MaxIncomeBundles);
        for (var i = 0; i < bundles; i++)
        {
            var position = over + 1.5f * Rand.InsideUnitSphere();
            var cash = SceneObject.Instantiate(_cashTemplate!, position, Rand.Rotation());
            if (counter is not null)
            {
                // The last bundle carries what the others leave, so the counter ends on the stored balance.
                cash.InitToCounter(counter, i < bundles - 1 ? paid / bundles : paid - paid / bundles * (bundles - 1), i * 0.2f);
            }
            else
            {
                cash.Init(player, i * 0.2f);
            }
        }
        if (bundles == 0)
        {
            counter?.Land(paid);
        }
    }

    /// <summary>The income one bundle of cash stands for.</summary>
    private const int CashPerBundle = 5;

    /// <summary>
    /// Hook 6, whenever the progress grows or is set: the base raises <see cref="OnProgressChanged"/>. Kinds call the
    /// base, then show the progress on the car (the wash takes dirt off).
    /// </summary>
    protected virtual void ProgressChangedHandler(float progress) => OnProgressChanged?.Invoke(progress);

    /// <summary>Adds to the progress and updates the display; only growth reaches <see cref="ProgressChangedHandler"/>.</summary>
    public void AddProgress(float extraProgress)
    {
        _progress += extraProgress;
        if (extraProgress > 0f)
        {
            ProgressChangedHandler(_progress);
        }
        _progressDisplay?.UpdateProgress(_progress);
    }

    /// <summary>Sets the progress (a tween drives it in the bay), reaching <see cref="ProgressChangedHandler"/> and the display.</summary>
    public void ChangeProgress(float progress)
    {
        _progress = progress;
        ProgressChangedHandler(progress);
        _progressDisplay?.UpdateProgress(_progress);
    }

    /// <summary>
    /// Shows the locked or the unlocked look from the stored price, and raises <see cref="Unlocked"/> once when a station
    /// seen locked turns unlocked. Called on the first frame and when a payment ends.
    /// </summary>
    public void UpdateLockedState()
    {
        var unlocked = _procedureInfo.ProcedureUnlocked;
        _locked?.SetActive(!unlocked);
        _unlocked?.SetActive(unlocked);
        var justUnlocked = _lockStateShown && unlocked && !_shownUnlocked;
        _shownUnlocked = unlocked;
        _lockStateShown = true;
        if (justUnlocked)
        {
            TapticManager.Instance?.Call(TapticType.NotificationSuccess);
            Unlocked?.Invoke();
        }
    }

    string IPayee.PayeeName => _procedureInfo.ProcedureType.ToString();

    bool IPayee.TakesPayment => !_procedureInfo.DefaultUnlocked && _cashTemplate is not null;

    // The stations' unlock keeps the plain growing steps.
    int IPayee.LeastStep => 1;

    float IPayee.StepInterval => _takeMoneyInterval;

    Cash IPayee.CashTemplate => _cashTemplate!;

    int IPayee.RemainingPrice
    {
        get => _procedureInfo.RemainMoneyForUnlock;
        set => _procedureInfo.RemainMoneyForUnlock = value;
    }

    void IPayee.StepTaken(int amount)
    {
        PaymentTaken?.Invoke(amount);
        _remainMoneyDisplay?.SetText(_procedureInfo.RemainMoneyForUnlock.ToString());
    }

    void IPayee.PaymentEnded() => UpdateLockedState();
}
