namespace Game.Stations;

/// <summary>
/// A station worked with a tool: the player (or the station's worker) takes it on the tool's spot, carries it to the
/// spot by the car (shown while a car with the problem waits) and holds it there while the work grows to done in its
/// time; leaving the station's area puts the tool back. There is one tool: whoever holds it is the one who works. The
/// fuel pump's nozzle and the air pump's line work this way.
/// </summary>
public abstract class ToolStation<TProblem> : Station<TProblem> where TProblem : Behaviour, ICarProblem
{
    [Authored] private SeparateTrigger? _toolTrigger;
    [Authored] private SeparateTrigger? _carSpotTrigger;
    [Authored] private Item? _toolTemplate;
    [Authored] private float _workSeconds;

    private readonly Action<Collider> _takeTool;
    private readonly Action<Collider> _enterCarSpot;
    private readonly Action<Collider> _exitCarSpot;
    private TProblem? _waiting;
    private ICharacter? _holder;
    private readonly List<ICharacter> _atCar = new(2);
    private bool _working;

    /// <summary>Makes the spot callbacks once, so the work allocates nothing.</summary>
    protected ToolStation()
    {
        _takeTool = TakeToolTriggerEnter;
        _enterCarSpot = CarSpotTriggerEnter;
        _exitCarSpot = CarSpotTriggerExit;
    }

    /// <summary>The tool's spot and template, the spot by the car and the seconds of work a car takes.</summary>
    internal void ConfigureTool(SeparateTrigger toolSpot, SeparateTrigger carSpot, Item toolTemplate, float workSeconds)
    {
        _toolTrigger = toolSpot;
        _carSpotTrigger = carSpot;
        _toolTemplate = toolTemplate;
        _workSeconds = workSeconds;
    }

    /// <summary>The kind of carried item that is this station's tool.</summary>
    protected abstract Item.EItemType Tool { get; }

    /// <summary>What the autopilot is doing while it fetches the tool ("taking the nozzle").</summary>
    protected abstract string TakingActivity { get; }

    /// <summary>What it is doing while it works at the car ("refuelling").</summary>
    protected abstract string WorkingActivity { get; }

    /// <summary>The guide's line at the first car while the player has not the tool ("Take the nozzle at the pump").</summary>
    public abstract string TakeToolLine { get; }

    /// <summary>The guide's line while the player carries the tool to the waiting car.</summary>
    public abstract string UseToolLine { get; }

    /// <summary>Take the tool (the pointer over its spot), then hold it by the car (whose spot has its own pointer).</summary>
    public override bool FirstJobCue(Player player, out GuideCue cue)
    {
        if (!IsUnlocked || _waiting is null)
        {
            cue = default;
            return false;
        }
        cue = HoldsTool(player) ? new GuideCue(UseToolLine, null) : new GuideCue(TakeToolLine, _toolTrigger!.Transform);
        return true;
    }

    /// <summary>Where the player takes the tool.</summary>
    protected SeparateTrigger? ToolTrigger => _toolTrigger;

    /// <summary>Where the player works with the tool by the car; active while a car waits.</summary>
    protected SeparateTrigger? CarSpotTrigger => _carSpotTrigger;

    /// <summary>True while a car with the problem stands at the station.</summary>
    public bool CarWaiting => _waiting is not null;

    /// <summary>Who carries the tool now, or null while it rests at the station.</summary>
    public ICharacter? ToolHolder => _holder is not null && HoldsTool(_holder) ? _holder : null;

    /// <summary>Seconds of work a car takes (the pump's upgrade shortens it).</summary>
    public float WorkSeconds
    {
        get => _workSeconds;
        set => _workSeconds = value;
    }

    /// <summary>True in a frame in which the work grew: the tool held on the spot by the car.</summary>
    public override bool IsWorking => _working;

    /// <summary>The tool's spot, then the spot by the car; nothing while another carries the one tool.</summary>
    public override Vector3? WorkTarget(ICharacter worker, out string activity)
    {
        activity = "";
        if (!IsUnlocked || _waiting is null)
        {
            return null;
        }
        if (HoldsTool(worker))
        {
            activity = WorkingActivity;
            return _carSpotTrigger?.Centre;
        }
        if (ToolHolder is not null)
        {
            return null;
        }
        activity = TakingActivity;
        return _toolTrigger?.Centre;
    }

    /// <summary>Wires the spots after the base found the road point, and hides the car's spot until a car needs it.</summary>
    protected override void Created()
    {
        base.Created();
        _toolTrigger!.TriggerEnter += _takeTool;
        _carSpotTrigger!.TriggerEnter += _enterCarSpot;
        _carSpotTrigger.TriggerExit += _exitCarSpot;
        ShowCarSpot(false);
    }

    /// <summary>Takes a car with the problem and shows the spot beside it.</summary>
    protected override void StartProcedure()
    {
        base.StartProcedure();
        if (IsUnlocked && CheckForInitializedCar())
        {
            _waiting = ProblemOnPoint;
            ShowCarSpot(true);
        }
    }

    /// <summary>Besides the base's stop of price taking, puts the tool back.</summary>
    protected override void PlayerExitFromProcedure()
    {
        base.PlayerExitFromProcedure();
        if (LevelManager.Instance?.Player is { } player && HoldsTool(player))
        {
            player.RemoveItemFromHands();
        }
    }

    /// <summary>
    /// Gives the player, or the station's worker, the tool when it steps on the tool's spot empty-handed while the
    /// tool rests there, once the station is open.
    /// </summary>
    protected void TakeToolTriggerEnter(Collider collider) => TakeTool(WorkerIn(collider));

    private void TakeTool(ICharacter? worker)
    {
        if (worker is null || !IsUnlocked || worker.ItemInHands.Exists() || ToolHolder is not null)
        {
            return;
        }
        worker.AddItemToHands(_toolTemplate!);
        _holder = worker;
        ToolTaken();
        RaiseCue(StationCue.ToolTaken);
    }

    /// <summary>Called when the player took the tool.</summary>
    protected virtual void ToolTaken()
    {
    }

    private void CarSpotTriggerEnter(Collider collider)
    {
        if (WorkerIn(collider) is { } worker && !_atCar.Contains(worker))
        {
            _atCar.Add(worker);
            ArrivedAtCar(worker);
        }
    }

    private void CarSpotTriggerExit(Collider collider)
    {
        if (WorkerIn(collider) is { } worker)
        {
            _atCar.Remove(worker);
        }
    }

    /// <summary>Called when the player or a worker steps onto the spot by the car.</summary>
    protected virtual void ArrivedAtCar(ICharacter worker)
    {
    }

    /// <summary>
    /// Asked every frame a car waits and someone holds the tool, before anything else: whether the work may grow this
    /// frame (the pump wants the holder still).
    /// </summary>
    protected virtual bool Steady(ICharacter holder, float dt) => true;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        _working = false;
        // The spot is wide: one who put the tool back while standing on it takes it again by standing there.
        if (PlayerInWorkArea && _toolTrigger!.HoldsPlayer && _toolTrigger.SceneObject.ActiveInHierarchy)
        {
            TakeTool(LevelManager.Instance?.Player);
        }
        if (_waiting is null || ToolHolder is not { } holder)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var steady = Steady(holder, dt);
        if (!(dt > 0f) || !_atCar.Contains(holder) || !steady)
        {
            return;
        }
        _working = true;
        AddProgress(_workSeconds > 0f ? dt / _workSeconds : 1f);
        if (_progress >= 1f)
        {
            Done(holder);
        }
    }

    /// <summary>Takes the problem off the car (fills the tank, the tire) once the work is done.</summary>
    protected abstract void Mend(TProblem problem);

    /// <summary>Called once the problem is mended and the tool put away, just before the car is paid for and sent on.</summary>
    protected virtual void Mended()
    {
    }

    private void Done(ICharacter holder)
    {
        _working = false;
        Mend(_waiting!);
        _waiting = null;
        ShowCarSpot(false);
        holder.RemoveItemFromHands();
        _holder = null;
        Mended();
        RaiseCue(StationCue.WorkDone);
        ProcedureCompleted();
    }

    private void ShowCarSpot(bool shown)
    {
        // A spot switched off never reports anyone leaving it.
        _atCar.Clear();
        _carSpotTrigger!.SceneObject.SetActive(shown);
    }

    /// <summary>Whether <paramref name="character"/> carries this station's tool.</summary>
    protected bool HoldsTool(ICharacter character) => character.ItemInHands.Exists() && character.ItemInHands.Type == Tool;
}
