namespace Game.Content;

/// <summary>How the camera follows the player.</summary>
/// <param name="Offset">From the player to the camera; the camera looks back along it.</param>
/// <param name="SmoothStrength">How quickly the camera eases towards the player (a share of the gap a second).</param>
/// <param name="FieldOfView">Vertical field of view in degrees at the reference aspect.</param>
/// <param name="FrameMargin">What the camera keeps in view beyond the service area on either side, in metres.</param>
public sealed record CameraDefinition(Vector3 Offset, float SmoothStrength, float FieldOfView, float FrameMargin)
{
    /// <summary>
    /// How much of the lane a window taller than wide shows across, in metres at the player's distance: the camera
    /// comes in around the player and follows it along the service area, instead of shrinking the whole area into a
    /// strip. Infinity frames the whole area in every window.
    /// </summary>
    public float PortraitWidth { get; init; } = float.PositiveInfinity;

    /// <summary>
    /// The fewest screen pixels a metre across the lane takes: a small window shows less of the area's width around
    /// the player, as a portrait one does, so the pads' and stations' texts stay apart. 0: no limit.
    /// </summary>
    public float MinPixelsPerMetre { get; init; }

    /// <summary>
    /// The nearest ground (world z) the view needs to show: the camera keeps its lower edge no nearer than this, so
    /// a wide window is not filled with the lawn in front of the station. Negative infinity: no limit.
    /// </summary>
    public float ShownMinZ { get; init; } = float.NegativeInfinity;

    /// <summary>The farthest ground the view needs to show (the far side of the road); with the view too short for
    /// both, the camera follows the player between the two.</summary>
    public float ShownMaxZ { get; init; } = float.PositiveInfinity;
}
