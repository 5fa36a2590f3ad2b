namespace Game.Content;

/// <summary>How the camera follows the player.</summary>
/// <param name="Offset">From the player to the camera; the camera looks back along it.</param>
/// <param name="SmoothStrength">How quickly the camera eases towards the player (a share of the gap a second).</param>
/// <param name="FieldOfView">Vertical field of view in degrees at the reference aspect.</param>
/// <param name="FrameMargin">What the camera keeps in view beyond the service area on either side, in metres.</param>
public sealed record CameraDefinition(Vector3 Offset, float SmoothStrength, float FieldOfView, float FrameMargin);
