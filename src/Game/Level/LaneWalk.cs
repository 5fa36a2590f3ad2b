namespace Game.Level;

/// <summary>
/// Walking back and forth between two ends, as a washer does beside a car (the wash only grows while the washer
/// moves): the goal turns to the other end once the walker is near the one it heads for.
/// </summary>
public sealed class LaneWalk
{
    /// <summary>How near an end the walker turns round.</summary>
    public const float TurnDistance = 0.35f;

    private bool _towardsB;

    /// <summary>The end to head for from <paramref name="position"/>, turning round near it.</summary>
    public Vector3 Goal(Vector3 position, Vector3 a, Vector3 b)
    {
        var goal = _towardsB ? b : a;
        if (Steering.Flat(goal - position).Length() < TurnDistance)
        {
            _towardsB = !_towardsB;
        }
        return goal;
    }

    /// <summary>Heads for the other end from now on, as when the way to this one is blocked.</summary>
    public void TurnRound() => _towardsB = !_towardsB;
}
