namespace Game.Level;

/// <summary>Where a character's walking takes its direction from: the joystick for the player, a brain for a worker.</summary>
public interface ISteeringSource
{
    /// <summary>The direction to walk this frame on the ground (x right, z forward); its length, 0 to 1, is the share of full speed.</summary>
    Vector3 SteeringDirection { get; }
}
