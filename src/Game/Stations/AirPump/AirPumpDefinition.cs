using Game.Content.Art;
using Game.Content.Sound;

namespace Game.Stations;

/// <summary>The air pump: a station where the player takes the air line to a car's low rear tire and stands by it while the gauge fills.</summary>
/// <param name="RoadPoint">The road point the car stops on.</param>
/// <param name="WorkArea">The work area around the road point.</param>
/// <param name="Price">What unlocking costs.</param>
/// <param name="Income">What each car with its tires pumped up pays.</param>
/// <param name="PaymentInterval">Seconds between two payment steps.</param>
/// <param name="PayAt">Where the autopilot stands to buy the pump.</param>
/// <param name="AirLine">The spot at the compressor where the player takes the air line.</param>
/// <param name="Valve">The spot beside a stopped car's rear right-hand wheel, where the player holds the line to the valve.</param>
/// <param name="InflateSeconds">Seconds of standing at the valve with the line that fill the tire.</param>
public sealed record AirPumpDefinition(Vector3 RoadPoint, GroundRect WorkArea, int Price, int Income, float PaymentInterval, Vector2 PayAt,
        StationSpot AirLine, StationSpot Valve, float InflateSeconds)
    : StationDefinition(RoadPoint, WorkArea, Price, Income, PaymentInterval, PayAt)
{
    /// <inheritdoc />
    public override EProcedureType Kind => EProcedureType.TireInflating;

    /// <inheritdoc />
    public override string Name => "air pump";

    /// <inheritdoc />
    public override string ServedLabel => "tires pumped up on";

    /// <inheritdoc />
    public override string WorkStartsLine => "the tire fills";

    /// <inheritdoc />
    public override string WorkStopsLine => "the air stops";

    internal override void DressCar(CarParts car) => AirPumpBuilder.DressCar(car);

    internal override BaseProcedure Build(StationSite site) => AirPumpBuilder.Build(site, this);

    internal override StationSounds Sounds(GameSounds sounds) => new(
        Working: new StationSound(AirPumpArt.Hiss(), 0.3f),
        ToolTaken: new StationSound(AirPumpArt.Click(), 0.55f),
        WorkDone: new StationSound(AirPumpArt.Full(), 0.55f));
}
