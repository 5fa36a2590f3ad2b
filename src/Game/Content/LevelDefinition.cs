using Game.Content.Art;

namespace Game.Content;

/// <summary>
/// Everything the level is built from: the stations, the road, the traffic, the player and the camera. The builders
/// derive every trigger, floor, lot, spot and autopilot mark from it, so a change here is a change in the game.
/// The shipped level is <see cref="LevelTuning.Level"/>; tests build changed copies with <c>with</c>.
/// </summary>
/// <param name="Stations">The stations in the order of the service lane, each its own kind's definition. The order is
/// the one cars pass them, the spawner gives their problems in (a seeded run's random draws follow it) and the guide and
/// the autopilot buy them in, so prices rise along it.</param>
/// <param name="Road">The road points other than the stations'.</param>
/// <param name="Traffic">How cars come.</param>
/// <param name="Player">Where the player starts and how it walks.</param>
/// <param name="Camera">How the camera follows.</param>
/// <param name="Guide">Where the first minutes' guide points.</param>
/// <param name="Washer">The car wash's hired washer.</param>
public sealed record LevelDefinition(IReadOnlyList<StationDefinition> Stations, RoadLayout Road, TrafficDefinition Traffic,
    PlayerDefinition Player, CameraDefinition Camera, GuideDefinition Guide, WorkerDefinition Washer)
{
    /// <summary>The hired workers beside the washer, each at its station and sold on its own pad; none by default.</summary>
    public StaffDefinition[] Staff { get; init; } = Array.Empty<StaffDefinition>();

    /// <summary>The one station of kind <typeparamref name="T"/>; fails when the level has none.</summary>
    public T Station<T>() where T : StationDefinition =>
        Stations.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException($"The level has no {typeof(T).Name}.");

    /// <summary>This level with <paramref name="station"/> in place of the station of its kind.</summary>
    public LevelDefinition With(StationDefinition station) =>
        this with { Stations = Stations.Select(s => s.GetType() == station.GetType() ? station : s).ToArray() };

    /// <summary>The upgrade pads, one per kind sold; none by default, so a level without them plays as before.</summary>
    public UpgradeDefinition[] Upgrades { get; init; } = Array.Empty<UpgradeDefinition>();

    /// <summary>The franchise sold once the site is complete; none by default, so a level without it ends at its last purchase.</summary>
    public FranchiseDefinition? Franchise { get; init; }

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
         Stations.Max(s => s.FarEdgeX) + Camera.FrameMargin);

    // The autopilot rests this far towards the camera from the stations' road points, halfway between the first two.
    private const float RestBeforeStations = 3.4f;

    /// <summary>Where the autopilot waits when there is nothing to do: between the first two stations, on the camera side.</summary>
    public Vector3 Rest
    {
        get
        {
            var between = Stations.Count > 1 ? (Stations[0].RoadPoint + Stations[1].RoadPoint) / 2f : Stations[0].RoadPoint;
            return new Vector3(between.X, between.Y, between.Z - RestBeforeStations);
        }
    }
}
