using Game.Content.Art;

namespace Game.Content;

/// <summary>
/// Everything the level is built from: the stations, the road, the traffic, the player and the camera. The builders
/// derive every trigger, floor, lot, spot and autopilot mark from it, so a change here is a change in the game.
/// The shipped level is <see cref="LevelTuning.Level"/>; tests build changed copies with <c>with</c>.
/// </summary>
/// <param name="Wash">The car wash.</param>
/// <param name="TireBay">The tire-fitting bay.</param>
/// <param name="Fuel">The fuel pump, after the tire bay on the service lane.</param>
/// <param name="Road">The road points other than the stations'.</param>
/// <param name="Traffic">How cars come.</param>
/// <param name="Player">Where the player starts and how it walks.</param>
/// <param name="Camera">How the camera follows.</param>
/// <param name="Guide">Where the first minutes' guide points.</param>
/// <param name="Washer">The car wash's hired washer.</param>
public sealed record LevelDefinition(WashDefinition Wash, TireBayDefinition TireBay, FuelDefinition Fuel, RoadLayout Road, TrafficDefinition Traffic,
    PlayerDefinition Player, CameraDefinition Camera, GuideDefinition Guide, WorkerDefinition Washer)
{
    /// <summary>The hired workers beside the washer (each sold on its own pad); none by default.</summary>
    public StaffDefinition[] Staff { get; init; } = Array.Empty<StaffDefinition>();

    /// <summary>The upgrade pads, one per kind sold; none by default, so a level without them plays as before.</summary>
    public UpgradeDefinition[] Upgrades { get; init; } = Array.Empty<UpgradeDefinition>();

    // What the barrier's arm keeps between itself and a car's nose once fully up.
    private const float ArmClearance = 0.15f;

    /// <summary>
    /// How far ahead of the barrier's stop point its arm stands: a car released there at the cars' speed brings its
    /// nose to the arm only once the arm is fully up.
    /// </summary>
    public float BarrierArmAhead => CarShape.LongestLength / 2f + Traffic.CarSpeed * Game.Traffic.Barrier.OpenSeconds + ArmClearance;

    /// <summary>
    /// The x range the camera keeps in view: from just before the barrier's arm to just past the far edge of the
    /// furthest station's work area, with <see cref="CameraDefinition.FrameMargin"/> on either side.
    /// </summary>
    public (float Min, float Max) FramedX =>
        (Road.Barrier.X + BarrierArmAhead - Camera.FrameMargin,
         MathF.Max(FarEdgeX(Wash), MathF.Max(FarEdgeX(TireBay), FarEdgeX(Fuel))) + Camera.FrameMargin);

    private static float FarEdgeX(StationDefinition station) => station.RoadPoint.X + station.WorkArea.Centre.X + station.WorkArea.Size.X / 2f;

    // The autopilot rests this far towards the camera from the stations' road points, halfway between them.
    private const float RestBeforeStations = 3.4f;

    /// <summary>The autopilot's marks: the wash's walk and pay spot, the bay's and the pump's pay spots and a rest between the first two stations.</summary>
    public PilotMarks Marks
    {
        get
        {
            var between = (Wash.RoadPoint + TireBay.RoadPoint) / 2f;
            return new PilotMarks(
                new Vector3(between.X, between.Y, between.Z - RestBeforeStations),
                Wash.At(new Vector2(-Wash.WalkHalfLength, StationDefinition.BesideCar)),
                Wash.At(new Vector2(Wash.WalkHalfLength, StationDefinition.BesideCar)),
                Wash.At(Wash.PayAt),
                TireBay.At(TireBay.PayAt),
                Fuel.At(Fuel.PayAt));
        }
    }
}
