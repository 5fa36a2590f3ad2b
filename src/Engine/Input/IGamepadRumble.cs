namespace Engine;

/// <summary>
/// The rumble motors of the player's gamepad, where the system lets a program drive them; a host that can registers
/// one as a runtime service.
/// </summary>
public interface IGamepadRumble
{
    /// <summary>Whether a connected pad can rumble now.</summary>
    bool CanRumble { get; }

    /// <summary>
    /// Runs the heavy (<paramref name="low"/>) and light (<paramref name="high"/>) motors, each 0..1, for
    /// <paramref name="seconds"/>, replacing what they did; zeros stop them. Nothing happens without a pad that can.
    /// </summary>
    void Rumble(float low, float high, float seconds);
}
