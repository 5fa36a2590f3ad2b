namespace Game.Level;

/// <summary>
/// A developer's run (<c>--debug</c>) logs one line, with the log's own time stamp, for each thing the level
/// does that the player hears: the level starting (the music with it), the hose spraying and stopping, the pump
/// filling a tank and stopping, a car served and paid for. The sound test lines its recording up against these.
/// </summary>
public sealed class LevelEventLog : Behaviour
{
    /// <summary>Logged in the level's first frame, when its music starts.</summary>
    public const string LevelStarted = "Level started";

    /// <summary>Logged when the hose's water starts.</summary>
    public const string HoseSprays = "Car wash: the hose sprays";

    /// <summary>Logged when the hose's water stops.</summary>
    public const string HoseStops = "Car wash: the hose stops";

    /// <summary>Start of the line logged when the car wash is paid for a car; the income follows.</summary>
    public const string CarWashed = "Car wash: a car is served, +";

    /// <summary>Start of the line logged when the tire bay is paid for a car; the income follows.</summary>
    public const string TiresFitted = "Tire bay: a car is served, +";

    /// <summary>Logged when the pump starts filling a tank (the player stands still at the filler with the nozzle).</summary>
    public const string PumpFills = "Fuel pump: the tank fills";

    /// <summary>Logged when the pump stops filling.</summary>
    public const string PumpStops = "Fuel pump: the filling stops";

    /// <summary>Start of the line logged when the fuel pump is paid for a car; the income follows.</summary>
    public const string CarRefuelled = "Fuel pump: a car is served, +";

    private CarWashing? _wash;
    private TireFitting? _tires;
    private Refuelling? _fuel;
    private ParticleSystem? _spray;
    private bool _spraying;
    private bool _filling;

    internal void Configure(CarWashing wash, TireFitting tires, Refuelling fuel)
    {
        _wash = wash;
        _tires = tires;
        _fuel = fuel;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (_wash is not null)
        {
            _wash.IncomePaid += amount => Log.Info(CarWashed + amount);
        }
        if (_tires is not null)
        {
            _tires.IncomePaid += amount => Log.Info(TiresFitted + amount);
        }
        if (_fuel is not null)
        {
            _fuel.IncomePaid += amount => Log.Info(CarRefuelled + amount);
        }
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _spray = _wash?.Hose?.SceneObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        Log.Info(LevelStarted);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var spraying = _spray is { IsPlaying: true };
        if (spraying != _spraying)
        {
            _spraying = spraying;
            Log.Info(spraying ? HoseSprays : HoseStops);
        }
        var filling = _fuel is { IsFilling: true };
        if (filling != _filling)
        {
            _filling = filling;
            Log.Info(filling ? PumpFills : PumpStops);
        }
    }
}
