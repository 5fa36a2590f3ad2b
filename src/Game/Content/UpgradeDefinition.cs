namespace Game.Content;

/// <summary>One upgrade pad: what it sells, where it lies, what each level costs and what it does.</summary>
/// <param name="Kind">What the pad sells.</param>
/// <param name="PadAt">The pad's centre on the ground (world x, z).</param>
/// <param name="Prices">The price of each level, from level 1 up; their count is the top level.</param>
/// <param name="Factors">
/// What each level does, from level 1 up, as a factor on the level's own number (the wash's rate of progress, the
/// fitting pause, the walking speed, the gap between cars and one over it on the cars' speed in the service lane, the
/// pump's filling time); level 0 is the number itself. Empty for a kind that has no number (a hired worker).
/// </param>
/// <param name="OfferedAfterWashes">Cars the wash must have served before the pad appears; 0 for from the start.</param>
public sealed record UpgradeDefinition(UpgradeKind Kind, Vector2 PadAt, int[] Prices, float[] Factors, int OfferedAfterWashes = 0)
{
    /// <summary>
    /// Prices for <paramref name="levels"/> levels that grow by <paramref name="growth"/> from one level to the next,
    /// starting at <paramref name="first"/>, each rounded to the nearest 10.
    /// </summary>
    public static int[] Geometric(int first, int levels, float growth)
    {
        var prices = new int[levels];
        var price = (double)first;
        for (var i = 0; i < levels; i++)
        {
            prices[i] = (int)Math.Round(price / 10d, MidpointRounding.AwayFromZero) * 10;
            price *= growth;
        }
        return prices;
    }

    /// <summary>The top level: one level per price.</summary>
    public int MaxLevel => Prices.Length;

    /// <summary>The price of the level after <paramref name="level"/>, or 0 at the top.</summary>
    public int PriceAfter(int level) => level >= 0 && level < Prices.Length ? Prices[level] : 0;

    /// <summary>What has been paid in all at <paramref name="level"/> with <paramref name="remain"/> left on the next: the bought levels' prices and the part of the next.</summary>
    public int PaidAt(int level, int remain)
    {
        level = Math.Clamp(level, 0, MaxLevel);
        var paid = 0;
        for (var i = 0; i < level; i++)
        {
            paid += Prices[i];
        }
        return paid + PriceAfter(level) - remain;
    }

    /// <summary>The factor at <paramref name="level"/>: 1 at level 0 (and where the kind has no number), else that level's.</summary>
    public float Factor(int level) => level <= 0 || Factors.Length == 0 ? 1f : Factors[Math.Min(level, Factors.Length) - 1];
}
