using Game.Content.Art;
using Game.Content.Sound;

namespace Game.Stations;

/// <summary>The tire-fitting bay: a station where the player carries new wheels from a rack to the broken ones.</summary>
/// <param name="RoadPoint">The road point the car stops on.</param>
/// <param name="WorkArea">The work area around the road point.</param>
/// <param name="Price">What unlocking costs.</param>
/// <param name="Income">What each car with fitted wheels pays.</param>
/// <param name="PaymentInterval">Seconds between two payment steps.</param>
/// <param name="PayAt">Where the autopilot stands to buy the bay.</param>
/// <param name="PickUp">The rack's spot, where the player takes a new wheel.</param>
/// <param name="RepairFront">The spot beside the car's front right-hand wheel.</param>
/// <param name="RepairRear">The spot beside the car's rear right-hand wheel.</param>
/// <param name="FitPause">Real seconds the player stands still after fitting a wheel, and from the last wheel to completion.</param>
public sealed record TireBayDefinition(Vector3 RoadPoint, GroundRect WorkArea, int Price, int Income, float PaymentInterval, Vector2 PayAt,
        StationSpot PickUp, StationSpot RepairFront, StationSpot RepairRear, float FitPause)
    : StationDefinition(RoadPoint, WorkArea, Price, Income, PaymentInterval, PayAt)
{
    /// <inheritdoc />
    public override EProcedureType Kind => EProcedureType.TireFitting;

    /// <inheritdoc />
    public override string Name => "tire bay";

    /// <inheritdoc />
    public override string ServedLabel => "wheels fitted on";

    internal override void DressCar(CarParts car) => TireBayBuilder.DressCar(car);

    internal override BaseProcedure Build(StationSite site) => TireBayBuilder.Build(site, this);

    internal override StationSounds Sounds(GameSounds sounds) => new(PartDone: new StationSound(sounds.Clank, 0.7f));
}
