namespace Game.Content;

/// <summary>How the camera follows the player.</summary>
/// <param name="Offset">From the player to the camera; the camera looks back along it.</param>
/// <param name="SmoothStrength">How quickly the camera eases towards the player (a share of the gap a second).</param>
/// <param name="FieldOfView">Vertical field of view in degrees at the reference aspect.</param>
public sealed record CameraDefinition(Vector3 Offset, float SmoothStrength, float FieldOfView);
