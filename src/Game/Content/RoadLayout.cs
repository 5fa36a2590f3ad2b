namespace Game.Content;

/// <summary>
/// Where the road points of the level stand (x right, z away from the camera), apart from the stations' own points,
/// which their definitions hold. The lanes' z are constants because the painted road is drawn along them too.
/// </summary>
/// <param name="Start">Where cars for the service area appear on the main road.</param>
/// <param name="Queue">Where they wait while the service lane is full.</param>
/// <param name="Fork">Where a car turns off to the service area or drives past.</param>
/// <param name="Entrance">The bend from the road into the service lane.</param>
/// <param name="LaneIn">Where the bend meets the service lane: from there cars drive straight up to the barrier.</param>
/// <param name="Barrier">The gate that lets one car at a time into the service lane.</param>
/// <param name="Exit">The end of the service lane.</param>
/// <param name="ExitMerge">Where the service lane joins the road again.</param>
/// <param name="ExitEnd">Where served cars leave the level.</param>
/// <param name="PassA">First point of a car driving past.</param>
/// <param name="PassB">Second point of a car driving past.</param>
/// <param name="PassEnd">Where passing cars leave the level.</param>
/// <param name="FarStart">Where cars of the far lane appear.</param>
/// <param name="FarMiddle">The far lane's middle point.</param>
/// <param name="FarEnd">Where cars of the far lane leave the level.</param>
public sealed record RoadLayout(
    Vector3 Start, Vector3 Queue, Vector3 Fork, Vector3 Entrance, Vector3 LaneIn, Vector3 Barrier, Vector3 Exit, Vector3 ExitMerge, Vector3 ExitEnd,
    Vector3 PassA, Vector3 PassB, Vector3 PassEnd, Vector3 FarStart, Vector3 FarMiddle, Vector3 FarEnd)
{
    /// <summary>The main road's lane, on which cars come.</summary>
    public const float MainLaneZ = 12f;

    /// <summary>The road's far lane.</summary>
    public const float FarLaneZ = 15.5f;

    /// <summary>The service lane, on which the stations' road points lie.</summary>
    public const float ServiceLaneZ = 4f;

    /// <summary>The near lane of the road, which served cars take.</summary>
    public const float ExitLaneZ = 8.8f;
}
