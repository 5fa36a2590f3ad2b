namespace Game.Content;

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
    : StationDefinition(RoadPoint, WorkArea, Price, Income, PaymentInterval, PayAt);
