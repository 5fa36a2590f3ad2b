using Game.Content.Art;
using Game.Content.Sound;

namespace Game.Stations;

/// <summary>The car wash: a station whose work grows while the player keeps moving beside the car.</summary>
/// <param name="RoadPoint">The road point the car stops on.</param>
/// <param name="WorkArea">The work area around the road point.</param>
/// <param name="Price">What unlocking costs; 0 for open from the start.</param>
/// <param name="Income">What each washed car pays.</param>
/// <param name="PaymentInterval">Seconds between two payment steps.</param>
/// <param name="PayAt">Where the autopilot stands to buy the wash.</param>
/// <param name="RateOfProgress">How fast washing goes: a tenth of this is the progress of one second of moving.</param>
/// <param name="WalkHalfLength">How far either side of the car's middle the autopilot walks while washing.</param>
public sealed record WashDefinition(Vector3 RoadPoint, GroundRect WorkArea, int Price, int Income, float PaymentInterval, Vector2 PayAt,
        float RateOfProgress, float WalkHalfLength)
    : StationDefinition(RoadPoint, WorkArea, Price, Income, PaymentInterval, PayAt)
{
    /// <inheritdoc />
    public override EProcedureType Kind => EProcedureType.Washing;

    /// <inheritdoc />
    public override string Name => "car wash";

    /// <inheritdoc />
    public override string ServedLabel => "washed";

    /// <inheritdoc />
    public override string WorkStartsLine => "the hose sprays";

    /// <inheritdoc />
    public override string WorkStopsLine => "the hose stops";

    internal override void DressCar(CarParts car) => CarWashBuilder.DressCar(car);

    internal override BaseProcedure Build(StationSite site) => CarWashBuilder.Build(site, this);

    internal override StationSounds Sounds(GameSounds sounds) => new(Working: new StationSound(sounds.Spray, 0.3f));
}
