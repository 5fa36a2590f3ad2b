namespace Game.Stations;

/// <summary>
/// The fuel pump: the player, or its attendant, takes the nozzle at the pump, carries it on its hose to the car's
/// filler and stands still there while the tank fills; moving pauses the filling, leaving the pump's area puts the
/// nozzle back.
/// </summary>
public sealed class Refuelling : ToolStation<CarEmptyTank>
{
    [Authored] private float _stillSpeed;
    [Authored] private Transform? _hoseStart;
    [Authored] private Transform? _hose;
    [Authored] private SceneObject? _restingNozzle;

    /// <summary>Raised when the player takes the nozzle (the level plays its click).</summary>
    public event Action? NozzleTaken;

    /// <summary>Raised when a car's tank is full, just before the car is sent on.</summary>
    public event Action? TankFilled;

    private bool _hoseShown = true;
    private Vector3 _lastHolderPosition;

    internal void ConfigurePump(SeparateTrigger nozzle, SeparateTrigger filler, Item nozzleTemplate, float fillSeconds, float stillSpeed,
        Transform? hoseStart = null, Transform? hose = null, SceneObject? restingNozzle = null)
    {
        ConfigureTool(nozzle, filler, nozzleTemplate, fillSeconds);
        _stillSpeed = stillSpeed;
        _hoseStart = hoseStart;
        _hose = hose;
        _restingNozzle = restingNozzle;
    }

    /// <inheritdoc />
    protected override Item.EItemType Tool => Item.EItemType.Nozzle;

    /// <inheritdoc />
    protected override string TakingActivity => "taking the nozzle";

    /// <inheritdoc />
    protected override string WorkingActivity => "refuelling";

    /// <summary>The guide's line while a car waits and the player has no nozzle.</summary>
    public const string TakeNozzleLine = "Take the nozzle at the pump";

    /// <summary>The guide's line while the player carries the nozzle to a waiting car.</summary>
    public const string HoldNozzleLine = "Hold the nozzle at the car's filler";

    /// <inheritdoc />
    public override string TakeToolLine => TakeNozzleLine;

    /// <inheritdoc />
    public override string UseToolLine => HoldNozzleLine;

    /// <summary>Where the player takes the nozzle, for the autopilot and tests.</summary>
    public SeparateTrigger? NozzleSpot => ToolTrigger;

    /// <summary>Where the player stands with the nozzle beside the car's filler; active while a car waits to be filled.</summary>
    public SeparateTrigger? FillerSpot => CarSpotTrigger;

    /// <summary>True in a frame in which the tank filled: nozzle held at the filler, the holder standing still.</summary>
    public bool IsFilling => IsWorking;

    /// <summary>Who carries the nozzle now, or null while it rests on the pump.</summary>
    public ICharacter? NozzleHolder => ToolHolder;

    /// <summary>Seconds of standing still at the filler that fill a tank (the pump upgrade shortens it).</summary>
    public float FillSeconds
    {
        get => WorkSeconds;
        set => WorkSeconds = value;
    }

    /// <summary>Gives the player the nozzle when it steps on the pump's spot empty-handed, once the pump is open.</summary>
    public void TakeNozzleTriggerEnter(Collider collider) => TakeToolTriggerEnter(collider);

    /// <inheritdoc />
    protected override void ToolTaken() => NozzleTaken?.Invoke();

    /// <inheritdoc />
    protected override void ArrivedAtCar(ICharacter worker) => _lastHolderPosition = worker.Transform.Position;

    /// <summary>The tank fills only while the holder stands still, drifting no faster than the pump allows.</summary>
    protected override bool Steady(ICharacter holder, float dt)
    {
        var position = holder.Transform.Position;
        var moved = new Vector2(position.X - _lastHolderPosition.X, position.Z - _lastHolderPosition.Z).Length();
        _lastHolderPosition = position;
        return moved <= _stillSpeed * dt;
    }

    /// <inheritdoc />
    protected override void Mend(CarEmptyTank tank) => tank.Fill();

    /// <inheritdoc />
    protected override void Mended() => TankFilled?.Invoke();

    /// <summary>Shows the hose from the pump to the carried nozzle, and the nozzle on the pump while nobody carries it.</summary>
    protected override void OnLateFrame()
    {
        var holder = ToolHolder;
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
}
