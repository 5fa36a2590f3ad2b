namespace Game.Level;

/// <summary>
/// The wall clock the earnings while away read, as a runtime service; without one they read the system's UTC clock.
/// Tests register one to close the game for an hour without waiting for it.
/// </summary>
/// <param name="UtcNow">The time now, in UTC.</param>
public sealed record AwayClock(Func<DateTime> UtcNow)
{
    /// <summary>The clock of <paramref name="runtime"/>: its registered one, else the system's.</summary>
    public static Func<DateTime> Of(Runtime runtime) => runtime.GetService<AwayClock>()?.UtcNow ?? (static () => DateTime.UtcNow);
}
