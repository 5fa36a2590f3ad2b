namespace Game.Content;

/// <summary>A hired worker's walk: where it comes in, where it waits for work and how it walks.</summary>
/// <param name="Entrance">Where the worker appears when hired.</param>
/// <param name="EntranceYaw">The way it faces there, in degrees (0 looks away from the camera, 90 along the lane).</param>
/// <param name="Rest">Where it waits while its station has no work for it: out of the way of the player's paths.</param>
/// <param name="MoveSpeed">Metres a second at full pace.</param>
/// <param name="RotateSpeed">How fast it turns (hundreds of degrees a second).</param>
public sealed record WorkerDefinition(Vector3 Entrance, float EntranceYaw, Vector3 Rest, float MoveSpeed, float RotateSpeed);
