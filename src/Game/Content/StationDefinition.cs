namespace Game.Content;

/// <summary>
/// What every station of the level is made from: where its car stops, the one rectangle that is its work area
/// (the trigger, the floor the player sees and the lot drawn while it is for sale), its price, income and pace.
/// </summary>
/// <param name="RoadPoint">The road point the car stops on, in world coordinates; the station stands on it.</param>
/// <param name="WorkArea">The work area around the road point: trigger, floor and lot all take this rectangle.</param>
/// <param name="Price">What unlocking costs; 0 for a station open from the start.</param>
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
}
