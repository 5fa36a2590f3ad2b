namespace Engine.Desktop;

/// <summary>
/// Chooses the scale the world is drawn at, once a second, from the time recent frames took to make against the
/// frame's budget: a step down when they came near the budget, a step up only when the step above was measured
/// to fit with room (or long enough ago that the machine may have changed). Between 1 and <see cref="Lowest"/>.
/// </summary>
public sealed class WorldScale
{
    /// <summary>
    /// The scales stepped through, full first. The world is shown again with the nearest texel (filtering costs
    /// software GL what the smaller world saves), so half, a clean doubling, is the step below full.
    /// </summary>
    public static readonly float[] Levels = { 1f, 0.5f };

    /// <summary>The lowest scale.</summary>
    public static float Lowest => Levels[^1];

    /// <summary>Frames that took more than this share of the budget on average send the scale a step down.</summary>
    public const double DownAbove = 0.85;

    /// <summary>A step up is taken when the frames at that step were measured below this share of the budget.</summary>
    public const double UpBelow = 0.7;

    /// <summary>Frames at this share or under, at the current step, let the scale try a step up it has no recent figure for.</summary>
    public const double TryUpBelow = 0.45;

    /// <summary>How long a step's measured figure counts.</summary>
    public const double FigureSeconds = 20;

    private readonly double[] _measured = new double[Levels.Length];
    private readonly double[] _measuredAt = new double[Levels.Length];
    private double _sum;
    private int _frames;
    private double _windowStart = double.NaN;

    public WorldScale()
    {
        Array.Fill(_measuredAt, double.NegativeInfinity);
    }

    /// <summary>The index into <see cref="Levels"/> of the scale now.</summary>
    public int Level { get; private set; }

    /// <summary>The scale now.</summary>
    public float Scale => Levels[Level];

    /// <summary>When the scale last changed (seconds on the caller's clock), or NaN.</summary>
    public double ChangedAt { get; private set; } = double.NaN;

    /// <summary>Starts again at full scale, with no figures.</summary>
    public void Reset()
    {
        Level = 0;
        _sum = 0;
        _frames = 0;
        _windowStart = double.NaN;
        Array.Fill(_measuredAt, double.NegativeInfinity);
    }

    /// <summary>
    /// Notes a frame that took <paramref name="seconds"/> to make at time <paramref name="now"/>; once a second of
    /// frames is in, chooses the scale against <paramref name="budget"/> seconds a frame. Returns whether it changed.
    /// </summary>
    public bool AddFrame(double now, double seconds, double budget)
    {
        if (double.IsNaN(_windowStart))
        {
            _windowStart = now;
        }
        _sum += seconds;
        _frames++;
        if (now - _windowStart < 1.0)
        {
            return false;
        }
        var share = _sum / _frames / budget;
        _sum = 0;
        _frames = 0;
        _windowStart = now;
        _measured[Level] = share;
        _measuredAt[Level] = now;
        var next = Level;
        if (share > DownAbove && Level < Levels.Length - 1)
        {
            next = Level + 1;
        }
        else if (Level > 0)
        {
            var up = Level - 1;
            var known = now - _measuredAt[up] <= FigureSeconds;
            if (known ? _measured[up] < UpBelow : share < TryUpBelow)
            {
                next = up;
            }
        }
        if (next == Level)
        {
            return false;
        }
        Level = next;
        ChangedAt = now;
        return true;
    }
}
