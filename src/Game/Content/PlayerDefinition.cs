namespace Game.Content;

/// <summary>Where the player starts and how it walks.</summary>
/// <param name="Start">The player's position when the level starts.</param>
/// <param name="MoveSpeed">Metres a second at a full joystick.</param>
/// <param name="RotateSpeed">How fast the player turns (hundreds of degrees a second).</param>
public sealed record PlayerDefinition(Vector3 Start, float MoveSpeed, float RotateSpeed);
