namespace Game.Level;

/// <summary>
/// Every station and upgrade level bought in a level, with when and for how much, and the gaps between them: what tells
/// whether a player always has a next goal. Reads the time from the clock it is given (the benchmark's frame count, a
/// test's steps), so a seeded run gives the same history every time.
/// </summary>
public sealed class PurchaseHistory
{
    /// <summary>One purchase: seconds into the level, what was bought, its price.</summary>
    public sealed record Purchase(double Seconds, string What, int Price);

    private readonly List<Purchase> _purchases = new();
    private readonly Func<double> _clock;

    /// <summary>An empty history that reads the time from <paramref name="clock"/>; <see cref="Record"/> adds to it.</summary>
    public PurchaseHistory(Func<double> clock) => _clock = clock;

    /// <summary>A history of the current scene's level: every station still locked and every level <paramref name="upgrades"/> sells.</summary>
    public static PurchaseHistory Of(Upgrades upgrades, Func<double> clock)
    {
        var history = new PurchaseHistory(clock);
        history.Attach(upgrades, null);
        return history;
    }

    /// <summary>
    /// A history of the level of <paramref name="runtime"/> across its restarts: the stations, upgrades and franchise of
    /// the level now, and of every level built after it (a franchise starts the site again).
    /// </summary>
    public static PurchaseHistory Of(Runtime runtime, Func<double> clock)
    {
        var history = new PurchaseHistory(clock);
        void AttachNow()
        {
            if (Upgrades.Of(runtime) is { } upgrades)
            {
                history.Attach(upgrades, Franchise.Of(runtime));
            }
        }
        AttachNow();
        LevelSession.Of(runtime).LevelBuilt += AttachNow;
        return history;
    }

    private void Attach(Upgrades upgrades, Franchise? franchise)
    {
        foreach (var station in Scenes.FindAll<BaseProcedure>())
        {
            if (station.IsUnlocked)
            {
                continue;
            }
            var price = station.Info.DefaultCost;
            var name = station.Info.ProcedureType.ToString();
            station.Unlocked += () => Record(name, price);
        }
        upgrades.Bought += (kind, level) =>
        {
            var definition = upgrades.Definition(kind)!;
            Record($"{kind} {level}/{definition.MaxLevel}", definition.Prices[level - 1]);
        };
        if (franchise?.Definition is { } franchiseDefinition)
        {
            franchise.Bought += level => Record($"Franchise {level}", franchiseDefinition.PriceAfter(level - 1));
        }
    }

    /// <summary>Adds a purchase made now.</summary>
    public void Record(string what, int price) => _purchases.Add(new Purchase(_clock(), what, price));

    /// <summary>The purchases so far, in the order they were made.</summary>
    public IReadOnlyList<Purchase> Purchases => _purchases;

    /// <summary>When the last purchase was made, or 0 before any.</summary>
    public double LastSeconds => _purchases.Count > 0 ? _purchases[^1].Seconds : 0;

    /// <summary>
    /// The longest wait for a next purchase within the first <paramref name="goalSeconds"/> of a level played for
    /// <paramref name="playedSeconds"/>: the wait for the first purchase counts, and so does the time from the last
    /// purchase to the end of that span when nothing more was bought in it.
    /// </summary>
    public double LongestGapWithin(double goalSeconds, double playedSeconds)
    {
        var end = Math.Min(goalSeconds, playedSeconds);
        var previous = 0.0;
        var longest = 0.0;
        foreach (var purchase in _purchases)
        {
            if (previous >= end)
            {
                break;
            }
            longest = Math.Max(longest, Math.Min(purchase.Seconds, end) - previous);
            previous = purchase.Seconds;
        }
        return previous < end ? Math.Max(longest, end - previous) : longest;
    }
}
