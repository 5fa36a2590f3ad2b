using Game.Content.Art;
using Game.Content.Sound;

namespace Game.Stations;

/// <summary>The fuel pump: a station where the player carries the nozzle to the car's filler and stands still while the tank fills.</summary>
/// <param name="RoadPoint">The road point the car stops on.</param>
/// <param name="WorkArea">The work area around the road point.</param>
/// <param name="Price">What unlocking costs.</param>
/// <param name="Income">What each refuelled car pays.</param>
/// <param name="PaymentInterval">Seconds between two payment steps.</param>
/// <param name="PayAt">Where the autopilot stands to buy the pump.</param>
/// <param name="Nozzle">The spot before the pump where the player takes the nozzle.</param>
/// <param name="Filler">The spot beside the filler cap of a stopped car, where the player holds the nozzle.</param>
/// <param name="FillSeconds">Seconds of standing still at the filler that fill a tank.</param>
/// <param name="StillSpeed">The most the player may drift, in metres per second, and still count as standing still.</param>
public sealed record FuelDefinition(Vector3 RoadPoint, GroundRect WorkArea, int Price, int Income, float PaymentInterval, Vector2 PayAt,
        StationSpot Nozzle, StationSpot Filler, float FillSeconds, float StillSpeed)
    : StationDefinition(RoadPoint, WorkArea, Price, Income, PaymentInterval, PayAt)
{
    /// <inheritdoc />
    public override EProcedureType Kind => EProcedureType.Refuelling;

    /// <inheritdoc />
    public override string Name => "fuel pump";

    /// <inheritdoc />
    public override string ServedLabel => "refuelled";

    /// <inheritdoc />
    public override string WorkStartsLine => "the tank fills";

    /// <inheritdoc />
    public override string WorkStopsLine => "the filling stops";

    internal override void DressCar(CarParts car) => FuelPumpBuilder.DressCar(car);

    internal override BaseProcedure Build(StationSite site) => FuelPumpBuilder.Build(site, this);

    internal override StationSounds Sounds(GameSounds sounds) => new(
        Working: new StationSound(sounds.Filling, 0.35f),
        ToolTaken: new StationSound(sounds.NozzleClick, 0.6f),
        WorkDone: new StationSound(sounds.TankFull, 0.6f));
}
