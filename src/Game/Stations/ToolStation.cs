namespace Game.Stations;

/// <summary>
/// A station worked with a tool: the player takes it on the tool's spot, carries it to the spot by the car (shown
/// while a car with the problem waits) and holds it there while the work grows to done in its time; leaving the
/// station's area puts the tool back. The fuel pump's nozzle and the air pump's line work this way.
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
    private bool _playerAtCar;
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

    /// <summary>True in a frame in which the work grew: the tool held on the spot by the car.</summary>
    public override bool IsWorking => _working;

    /// <summary>The tool's spot, then the spot by the car.</summary>
    public override Vector3? WorkTarget(Player player, out string activity)
    {
        activity = "";
        if (!IsUnlocked || _waiting is null)
        {
            return null;
        }
        if (HoldsTool(player))
        {
            activity = WorkingActivity;
            return _carSpotTrigger?.Centre;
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

    /// <summary>Gives the player the tool when it steps on the tool's spot empty-handed, once the station is open.</summary>
    protected void TakeToolTriggerEnter(Collider collider) => TakeTool(collider.GetComponent<Player>());

    private void TakeTool(Player? player)
    {
        if (player is null || !IsUnlocked || player.ItemInHands.Exists())
        {
            return;
        }
        player.AddItemToHands(_toolTemplate!);
        ToolTaken();
        RaiseCue(StationCue.ToolTaken);
    }

    /// <summary>Called when the player took the tool.</summary>
    protected virtual void ToolTaken()
    {
    }

    private void CarSpotTriggerEnter(Collider collider)
    {
        if (collider.GetComponent<Player>() is { } player)
        {
            _playerAtCar = true;
            ArrivedAtCar(player);
        }
    }

    private void CarSpotTriggerExit(Collider collider)
    {
        if (collider.GetComponent<Player>() is not null)
        {
            _playerAtCar = false;
        }
    }

    /// <summary>Called when the player steps onto the spot by the car.</summary>
    protected virtual void ArrivedAtCar(Player player)
    {
    }

    /// <summary>Asked every frame a car waits, before anything else: whether the work may grow this frame (the pump wants the player still).</summary>
    protected virtual bool Steady(Player player, float dt) => true;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        _working = false;
        // The spot is wide: one who put the tool back while standing on it takes it again by standing there.
        if (PlayerInWorkArea && _toolTrigger!.HoldsPlayer && _toolTrigger.SceneObject.ActiveInHierarchy)
        {
            TakeTool(LevelManager.Instance?.Player);
        }
        if (_waiting is null || LevelManager.Instance?.Player is not { } player)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var steady = Steady(player, dt);
        if (!(dt > 0f) || !_playerAtCar || !HoldsTool(player) || !steady)
        {
            return;
        }
        _working = true;
        AddProgress(_workSeconds > 0f ? dt / _workSeconds : 1f);
        if (_progress >= 1f)
        {
            Done(player);
        }
    }

    /// <summary>Takes the problem off the car (fills the tank, the tire) once the work is done.</summary>
    protected abstract void Mend(TProblem problem);

    /// <summary>Called once the problem is mended and the tool put away, just before the car is paid for and sent on.</summary>
    protected virtual void Mended()
    {
    }

    private void Done(Player player)
    {
        _working = false;
        Mend(_waiting!);
        _waiting = null;
        ShowCarSpot(false);
        player.RemoveItemFromHands();
        Mended();
        RaiseCue(StationCue.WorkDone);
        ProcedureCompleted();
    }

    private void ShowCarSpot(bool shown)
    {
        // A spot switched off never reports the player leaving it.
        _playerAtCar = false;
        _carSpotTrigger!.SceneObject.SetActive(shown);
    }

    /// <summary>Whether the player carries this station's tool.</summary>
    protected bool HoldsTool(Player player) => player.ItemInHands.Exists() && player.ItemInHands.Type == Tool;
}
