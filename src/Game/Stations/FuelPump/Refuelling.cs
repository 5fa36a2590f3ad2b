namespace Game.Stations;

/// <summary>
/// The fuel pump: the player, or its attendant, takes the nozzle at the pump, carries it on its hose to the car's
/// filler and stands still there while the tank fills; moving pauses the filling, leaving the pump's area puts the
/// nozzle back. There is one nozzle: whoever holds it is the one who fills.
/// </summary>
public sealed class Refuelling : Station<CarEmptyTank>
{
    [Authored] private SeparateTrigger? _nozzleTrigger;
    [Authored] private SeparateTrigger? _fillerTrigger;
    [Authored] private Item? _nozzleTemplate;
    [Authored] private float _fillSeconds;
    [Authored] private float _stillSpeed;
    [Authored] private Transform? _hoseStart;
    [Authored] private Transform? _hose;
    [Authored] private SceneObject? _restingNozzle;

    /// <summary>Raised when the player takes the nozzle (the level plays its click).</summary>
    public event Action? NozzleTaken;

    /// <summary>Raised when a car's tank is full, just before the car is sent on.</summary>
    public event Action? TankFilled;

    private readonly Action<Collider> _takeNozzle;
    private readonly Action<Collider> _enterFiller;
    private readonly Action<Collider> _exitFiller;
    private CarEmptyTank? _tank;
    private ICharacter? _holder;
    private readonly List<ICharacter> _atFiller = new(2);
    private bool _hoseShown = true;
    private Vector3 _lastHolderPosition;

    /// <summary>Makes the spot callbacks once, so refuelling allocates nothing.</summary>
    public Refuelling()
    {
        _takeNozzle = TakeNozzleTriggerEnter;
        _enterFiller = FillerTriggerEnter;
        _exitFiller = FillerTriggerExit;
    }

    internal void ConfigurePump(SeparateTrigger nozzle, SeparateTrigger filler, Item nozzleTemplate, float fillSeconds, float stillSpeed,
        Transform? hoseStart = null, Transform? hose = null, SceneObject? restingNozzle = null)
    {
        _nozzleTrigger = nozzle;
        _fillerTrigger = filler;
        _nozzleTemplate = nozzleTemplate;
        _fillSeconds = fillSeconds;
        _stillSpeed = stillSpeed;
        _hoseStart = hoseStart;
        _hose = hose;
        _restingNozzle = restingNozzle;
    }

    /// <summary>Seconds of standing still at the filler that fill a tank (the pump upgrade shortens it).</summary>
    public float FillSeconds
    {
        get => _fillSeconds;
        set => _fillSeconds = value;
    }

    /// <summary>Where the player takes the nozzle, for the autopilot and tests.</summary>
    public SeparateTrigger? NozzleSpot => _nozzleTrigger;

    /// <summary>Where the player stands with the nozzle beside the car's filler; active while a car waits to be filled.</summary>
    public SeparateTrigger? FillerSpot => _fillerTrigger;

    /// <summary>True while a car with an empty tank stands at the pump.</summary>
    public bool CarWaiting => _tank is not null;

    /// <summary>Who carries the nozzle now, or null while it rests on the pump.</summary>
    public ICharacter? NozzleHolder => _holder is not null && HoldsNozzle(_holder) ? _holder : null;

    /// <summary>True in a frame in which the tank filled: nozzle held at the filler, the player standing still.</summary>
    public bool IsFilling { get; private set; }

    /// <summary>True in a frame in which the tank filled.</summary>
    public override bool IsWorking => IsFilling;

    /// <summary>
    /// The nozzle, then the filler's spot: arrived, the joystick rests and the worker stands still. While another
    /// carries the one nozzle there is nothing here for this one.
    /// </summary>
    public override Vector3? WorkTarget(ICharacter worker, out string activity)
    {
        activity = "";
        if (!IsUnlocked || !CarWaiting)
        {
            return null;
        }
        if (HoldsNozzle(worker))
        {
            activity = "refuelling";
            return _fillerTrigger?.Transform.Position;
        }
        if (NozzleHolder is not null)
        {
            return null;
        }
        activity = "taking the nozzle";
        return _nozzleTrigger?.Transform.Position;
    }

    /// <summary>Wires the spots after the base found the road point, and hides the filler spot until a car needs it.</summary>
    protected override void Created()
    {
        base.Created();
        _nozzleTrigger!.TriggerEnter += _takeNozzle;
        _fillerTrigger!.TriggerEnter += _enterFiller;
        _fillerTrigger.TriggerExit += _exitFiller;
        ShowFiller(false);
    }

    /// <summary>Takes a car with an empty tank and shows the filler spot beside it.</summary>
    protected override void StartProcedure()
    {
        base.StartProcedure();
        if (IsUnlocked && CheckForInitializedCar())
        {
            _tank = ProblemOnPoint;
            ShowFiller(true);
        }
    }

    /// <summary>Besides the base's stop of price taking, puts the nozzle back on the pump.</summary>
    protected override void PlayerExitFromProcedure()
    {
        base.PlayerExitFromProcedure();
        var player = LevelManager.Instance?.Player;
        if (player is not null && HoldsNozzle(player))
        {
            player.RemoveItemFromHands();
        }
    }

    /// <summary>Gives the player, or the pump's attendant, the nozzle when it steps on the pump's spot empty-handed while the nozzle rests there, once the pump is open.</summary>
    public void TakeNozzleTriggerEnter(Collider collider)
    {
        var worker = WorkerIn(collider);
        if (worker is null || !IsUnlocked || worker.ItemInHands.Exists() || NozzleHolder is not null)
        {
            return;
        }
        worker.AddItemToHands(_nozzleTemplate!);
        _holder = worker;
        _lastHolderPosition = worker.Transform.Position;
        NozzleTaken?.Invoke();
        RaiseCue(StationCue.ToolTaken);
    }

    private void FillerTriggerEnter(Collider collider)
    {
        if (WorkerIn(collider) is { } worker && !_atFiller.Contains(worker))
        {
            _atFiller.Add(worker);
            if (worker == _holder)
            {
                _lastHolderPosition = worker.Transform.Position;
            }
        }
    }

    private void FillerTriggerExit(Collider collider)
    {
        if (WorkerIn(collider) is { } worker)
        {
            _atFiller.Remove(worker);
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        IsFilling = false;
        if (_tank is null || NozzleHolder is not { } holder)
        {
            return;
        }
        var position = holder.Transform.Position;
        var moved = new Vector2(position.X - _lastHolderPosition.X, position.Z - _lastHolderPosition.Z).Length();
        _lastHolderPosition = position;
        var dt = Time.DeltaTime;
        if (!(dt > 0f) || !_atFiller.Contains(holder) || moved > _stillSpeed * dt)
        {
            return;
        }
        IsFilling = true;
        AddProgress(_fillSeconds > 0f ? dt / _fillSeconds : 1f);
        if (_progress >= 1f)
        {
            Filled(holder);
        }
    }

    /// <summary>Shows the hose from the pump to the carried nozzle, and the nozzle on the pump while nobody carries it.</summary>
    protected override void OnLateFrame()
    {
        var holder = NozzleHolder;
        var carried = holder is not null;
        if (carried != _hoseShown)
        {
            _hoseShown = carried;
            _hose?.SceneObject.SetActive(carried);
            _restingNozzle?.SetActive(!carried);
        }
        if (!carried || _hose is null || _hoseStart is null)
        {
            return;
        }
        var from = _hoseStart.Position;
        var to = holder!.ItemInHands!.Transform.Position;
        var along = to - from;
        var length = along.Length();
        if (length < 1e-4f)
        {
            return;
        }
        _hose.SetPositionAndRotation((from + to) / 2f, Transform.LookRotation(along / length, Vector3.UnitY));
        _hose.LocalScale = new Vector3(1f, 1f, length);
    }

    private void Filled(ICharacter holder)
    {
        IsFilling = false;
        _tank!.Fill();
        _tank = null;
        ShowFiller(false);
        holder.RemoveItemFromHands();
        _holder = null;
        TankFilled?.Invoke();
        RaiseCue(StationCue.WorkDone);
        ProcedureCompleted();
    }

    private void ShowFiller(bool shown)
    {
        // A spot switched off never reports anyone leaving it.
        _atFiller.Clear();
        _fillerTrigger!.SceneObject.SetActive(shown);
    }

    private static bool HoldsNozzle(ICharacter character) => character.ItemInHands.Exists() && character.ItemInHands.Type == Item.EItemType.Nozzle;
}
