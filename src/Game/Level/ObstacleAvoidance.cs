namespace Game.Level;

/// <summary>
/// Simple local avoidance for a walker: three feelers (its middle and both flanks) look ahead along the wished
/// direction; when one meets a solid (a car, a person, a wall), the walker follows the obstacle's surface round to
/// one side, keeping that side until the way ahead is clear, so it never wavers between the two.
/// </summary>
public sealed class ObstacleAvoidance
{
    /// <summary>How far past its own radius a walker looks ahead.</summary>
    public const float LookAhead = 0.9f;

    /// <summary>The feelers' height: under a car's body top, within a person's body.</summary>
    public const float FeelerHeight = 0.6f;

    /// <summary>The share of full speed a walker keeps while it goes round something.</summary>
    public const float RoundingSpeed = 0.6f;

    private readonly LayerMask _solids;
    private readonly float _radius;
    private int _side;

    /// <summary>Avoidance for a walker of <paramref name="radius"/> of what stands on the <paramref name="solids"/> layers (which must leave out its own).</summary>
    public ObstacleAvoidance(LayerMask solids, float radius)
    {
        _solids = solids;
        _radius = radius;
    }

    /// <summary>True while the walker is going round something.</summary>
    public bool IsRounding => _side != 0;

    /// <summary>Picks the other side to go round by, as when the way round one side is blocked too.</summary>
    public void SwapSide() => _side = _side == 0 ? -1 : -_side;

    /// <summary>
    /// The direction to walk instead of <paramref name="wished"/> (on the ground, its length the share of speed) from
    /// <paramref name="position"/>, looking no further than <paramref name="goalDistance"/>: what stands past the goal is no obstacle.
    /// </summary>
    public Vector3 Steer(Vector3 position, Vector3 wished, float goalDistance)
    {
        var speed = wished.Length();
        if (speed < 1e-4f)
        {
            return wished;
        }
        var ahead = wished / speed;
        var flank = new Vector3(ahead.Z, 0f, -ahead.X) * _radius;
        var origin = new Vector3(position.X, position.Y + FeelerHeight, position.Z);
        var reach = MathF.Min(_radius + LookAhead, goalDistance + _radius);
        var found = false;
        var nearest = default(RaycastHit);
        Feel(origin, ahead, reach, ref found, ref nearest);
        Feel(origin + flank, ahead, reach, ref found, ref nearest);
        Feel(origin - flank, ahead, reach, ref found, ref nearest);
        if (!found)
        {
            _side = 0;
            return wished;
        }
        var normal = Steering.Flat(nearest.Normal);
        normal = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : -ahead;
        var along = new Vector3(normal.Z, 0f, -normal.X);
        if (_side == 0)
        {
            _side = Vector3.Dot(along, ahead) >= 0f ? 1 : -1;
        }
        return along * _side * MathF.Max(speed, RoundingSpeed);
    }

    private void Feel(Vector3 origin, Vector3 direction, float reach, ref bool found, ref RaycastHit nearest)
    {
        if (Physics.Raycast(origin, direction, reach, _solids, out var hit) && (!found || hit.Distance < nearest.Distance))
        {
            found = true;
            nearest = hit;
        }
    }
}
