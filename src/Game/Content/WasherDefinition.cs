namespace Game.Content;

/// <summary>The car wash's hired washer: where it comes in, where it waits for work and how it walks.</summary>
/// <param name="Entrance">Where the washer appears when hired, beside the office.</param>
/// <param name="EntranceYaw">The way it faces there, in degrees (0 looks away from the camera, 90 along the lane).</param>
/// <param name="Rest">Where it waits while no car waits at the wash: out of the way of the wash and of the player's paths.</param>
/// <param name="MoveSpeed">Metres a second at full pace.</param>
/// <param name="RotateSpeed">How fast it turns (hundreds of degrees a second).</param>
public sealed record WasherDefinition(Vector3 Entrance, float EntranceYaw, Vector3 Rest, float MoveSpeed, float RotateSpeed);
