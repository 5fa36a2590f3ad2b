using Game.Content.Art;
using Game.Content.Sound;

namespace Game.Stations;

/// <summary>
/// What every station of the level is made from: where its car stops, the one rectangle that is its work area
/// (the trigger, the floor the player sees and the lot drawn while it is for sale), its price, income and pace; and,
/// given by each kind, its names, what it does to a car template and how it is built. The level keeps one ordered
/// list of these (<see cref="LevelDefinition.Stations"/>): the road, the spawner, the barrier, the ledger, the sounds,
/// the event log, the stored-progress check, the camera, the guide and the autopilot all go through it.
/// </summary>
/// <param name="RoadPoint">The road point the car stops on, in world coordinates; the station stands on it.</param>
/// <param name="WorkArea">The work area around the road point: trigger, floor and lot all take this rectangle.</param>
/// <param name="Price">What unlocking costs; 0 for a station open from the start. Prices rise along the lane: the guide
/// and the autopilot buy the stations in the list's order.</param>
/// <param name="Income">What each served car pays.</param>
/// <param name="PaymentInterval">Seconds between two payment steps while the player stands in a locked station.</param>
/// <param name="PayAt">Where the autopilot stands to buy the station: an offset from the road point inside the work area.</param>
public abstract record StationDefinition(Vector3 RoadPoint, GroundRect WorkArea, int Price, int Income, float PaymentInterval, Vector2 PayAt)
{
    /// <summary>
    /// The strip beside a stopped car's right-hand side (the camera side), as a z offset from the road point: the
    /// washer walks there and the bay's repair spots lie there, by the wheels every car model has.
    /// </summary>
    public const float BesideCar = -1.75f;

    /// <summary>
    /// Where the progress display floats, from the road point: above the station's roof line and clear of its sign,
    /// so the work on the car stays in sight.
    /// </summary>
    public Vector3 DisplayOffset { get; init; } = new(0f, 3f, 0f);

    /// <summary>Whether the station is open from the start, with nothing to pay.</summary>
    public bool DefaultUnlocked => Price <= 0;

    /// <summary>The world position of an offset (x, z) from the road point, on the ground.</summary>
    public Vector3 At(Vector2 offset) => RoadPoint + new Vector3(offset.X, 0f, offset.Y);

    /// <summary>The far edge of the work area along the lane, which the camera keeps in view.</summary>
    public float FarEdgeX => RoadPoint.X + WorkArea.Centre.X + WorkArea.Size.X / 2f;

    /// <summary>The kind: its name keys the stored remaining price, so one that shipped is never renamed.</summary>
    public abstract EProcedureType Kind { get; }

    /// <summary>The station's name in running text ("fuel pump"): the guide's lines, the autopilot's activity, the logs.</summary>
    public abstract string Name { get; }

    /// <summary>What the ledger's summary says before the count of cars the station was paid for ("refuelled").</summary>
    public abstract string ServedLabel { get; }

    /// <summary>What the event log says when the station's work starts to be heard ("the tank fills"), or null for none.</summary>
    public virtual string? WorkStartsLine => null;

    /// <summary>What the event log says when it stops ("the filling stops").</summary>
    public virtual string? WorkStopsLine => null;

    /// <summary>The name with a capital, at the head of a log line ("Fuel pump").</summary>
    public string Title => char.ToUpperInvariant(Name[0]) + Name[1..];

    /// <summary>The start of the event log's line for a car served and paid for; the income follows.</summary>
    public string ServedLine => Title + ": a car is served, +";

    /// <summary>Gives a car template the component that carries this station's problem (and its look on the car).</summary>
    internal abstract void DressCar(CarParts car);

    /// <summary>Builds the station on its road point's object: floor, looks, spots and the station behaviour.</summary>
    internal abstract BaseProcedure Build(StationSite site);

    /// <summary>The station's sounds, made from the level's synthesised clips.</summary>
    internal abstract StationSounds Sounds(GameSounds sounds);
}
