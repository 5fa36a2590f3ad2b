namespace Game.Level;

/// <summary>
/// Walking up to a point the way the autopilot and a hired washer do: full speed from afar, slowing over the last
/// stretch and stopping once there, turned into a joystick-like direction.
/// </summary>
public static class Steering
{
    /// <summary>Closer than this the walker counts as there and stands.</summary>
    public const float ArriveDistance = 0.2f;

    /// <summary>Within this distance the walker slows down in proportion.</summary>
    public const float SlowDownDistance = 0.6f;

    /// <summary>The slowest share of full speed while still on the way, so the last few centimetres are walked.</summary>
    public const float SlowestSpeed = 0.35f;

    /// <summary>The direction (x right, y forward; length the share of full speed) that walks from <paramref name="from"/> up to <paramref name="goal"/>.</summary>
    public static Vector2 Arrive(Vector3 from, Vector3 goal)
    {
        var delta = Flat(goal - from);
        var distance = delta.Length();
        if (distance < ArriveDistance)
        {
            return Vector2.Zero;
        }
        var speed = MathF.Min(1f, distance / SlowDownDistance);
        return new Vector2(delta.X, delta.Z) / distance * MathF.Max(speed, SlowestSpeed);
    }

    /// <summary>The vector on the ground: its height dropped.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
