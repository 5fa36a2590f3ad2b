namespace Game.Stations;

/// <summary>
/// The fuel pump: the player takes the nozzle at the pump, carries it on its hose to the car's filler and stands
/// still there while the tank fills; moving pauses the filling, leaving the pump's area puts the nozzle back.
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
    private bool _playerAtFiller;
    private bool _hoseShown = true;
    private Vector3 _lastPlayerPosition;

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

    /// <summary>Where the player takes the nozzle, for the autopilot and tests.</summary>
    public SeparateTrigger? NozzleSpot => _nozzleTrigger;

    /// <summary>Where the player stands with the nozzle beside the car's filler; active while a car waits to be filled.</summary>
    public SeparateTrigger? FillerSpot => _fillerTrigger;

    /// <summary>True while a car with an empty tank stands at the pump.</summary>
    public bool CarWaiting => _tank is not null;

    /// <summary>True in a frame in which the tank filled: nozzle held at the filler, the player standing still.</summary>
    public bool IsFilling { get; private set; }

    /// <summary>True in a frame in which the tank filled.</summary>
    public override bool IsWorking => IsFilling;

    /// <summary>The nozzle, then the filler's spot: arrived, the joystick rests and the player stands still.</summary>
    public override Vector3? WorkTarget(Player player, out string activity)
    {
        activity = "";
        if (!IsUnlocked || !CarWaiting)
        {
            return null;
        }
        if (HoldsNozzle(player))
        {
            activity = "refuelling";
            return _fillerTrigger?.Transform.Position;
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

    /// <summary>Gives the player the nozzle when it steps on the pump's spot empty-handed, once the pump is open.</summary>
    public void TakeNozzleTriggerEnter(Collider collider)
    {
        var player = collider.GetComponent<Player>();
        if (player is null || !IsUnlocked || player.ItemInHands.Exists())
        {
            return;
        }
        player.AddItemToHands(_nozzleTemplate!);
        NozzleTaken?.Invoke();
        RaiseCue(StationCue.ToolTaken);
    }

    private void FillerTriggerEnter(Collider collider)
    {
        if (collider.GetComponent<Player>() is { } player)
        {
            _playerAtFiller = true;
            _lastPlayerPosition = player.Transform.Position;
        }
    }

    private void FillerTriggerExit(Collider collider)
    {
        if (collider.GetComponent<Player>() is not null)
        {
            _playerAtFiller = false;
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        IsFilling = false;
        if (_tank is null || LevelManager.Instance?.Player is not { } player)
        {
            return;
        }
        var position = player.Transform.Position;
        var moved = new Vector2(position.X - _lastPlayerPosition.X, position.Z - _lastPlayerPosition.Z).Length();
        _lastPlayerPosition = position;
        var dt = Time.DeltaTime;
        if (!(dt > 0f) || !_playerAtFiller || !HoldsNozzle(player) || moved > _stillSpeed * dt)
        {
            return;
        }
        IsFilling = true;
        AddProgress(_fillSeconds > 0f ? dt / _fillSeconds : 1f);
        if (_progress >= 1f)
        {
            Filled(player);
        }
    }

    /// <summary>Shows the hose from the pump to the carried nozzle, and the nozzle on the pump while nobody carries it.</summary>
    protected override void OnLateFrame()
    {
        var player = LevelManager.Instance?.Player;
        var carried = player is not null && HoldsNozzle(player);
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
        var to = player!.ItemInHands!.Transform.Position;
        var along = to - from;
        var length = along.Length();
        if (length < 1e-4f)
        {
            return;
        }
        _hose.SetPositionAndRotation((from + to) / 2f, Transform.LookRotation(along / length, Vector3.UnitY));
        _hose.LocalScale = new Vector3(1f, 1f, length);
    }

    private void Filled(Player player)
    {
        IsFilling = false;
        _tank!.Fill();
        _tank = null;
        ShowFiller(false);
        player.RemoveItemFromHands();
        TankFilled?.Invoke();
        RaiseCue(StationCue.WorkDone);
        ProcedureCompleted();
    }

    private void ShowFiller(bool shown)
    {
        // A spot switched off never reports the player leaving it.
        _playerAtFiller = false;
        _fillerTrigger!.SceneObject.SetActive(shown);
    }

    private static bool HoldsNozzle(Player player) => player.ItemInHands.Exists() && player.ItemInHands.Type == Item.EItemType.Nozzle;
}
