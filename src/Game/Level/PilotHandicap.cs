namespace Game.Level;

/// <summary>
/// How much less than perfectly the autopilot plays, to model a human player: slower on its feet, late to notice each
/// car that stops at a station, and away for part of every minute. <see cref="None"/> is the perfect pilot.
/// </summary>
/// <param name="Walk">The share of full walking speed it walks at (0 to 1).</param>
/// <param name="LateSeconds">Seconds after a car stops at a station before the pilot takes up its work.</param>
/// <param name="WorkSecondsPerMinute">Seconds of each minute it plays; the rest of the minute it stands still.</param>
public sealed record PilotHandicap(float Walk, float LateSeconds, float WorkSecondsPerMinute)
{
    /// <summary>The perfect pilot: full speed, at once, all the time.</summary>
    public static readonly PilotHandicap None = new(1f, 0f, 60f);

    /// <summary>A player who pays attention: a little slower, a second late, away a few seconds a minute.</summary>
    public static readonly PilotHandicap Attentive = new(0.85f, 1f, 50f);

    /// <summary>A distracted player: at 70 % of the speed, two seconds late to each car, playing 36 s of each minute.</summary>
    public static readonly PilotHandicap Distracted = new(0.7f, 2f, 36f);

    /// <summary>Whether the pilot plays at <paramref name="seconds"/> of its play: false in the part of each minute it is away.</summary>
    public bool AtPlay(double seconds) => seconds % 60.0 < WorkSecondsPerMinute;
}
