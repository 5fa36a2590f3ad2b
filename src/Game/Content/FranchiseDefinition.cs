namespace Game.Content;

/// <summary>
/// The franchise sold once the site is complete: buying it starts the site again from nothing bought, with every
/// station's income multiplied for good.
/// </summary>
/// <param name="PadAt">The pad's centre on the ground (world x, z).</param>
/// <param name="FirstPrice">What the first franchise costs.</param>
/// <param name="PriceGrowth">The factor on the price from one franchise level to the next.</param>
/// <param name="IncomeFactor">The factor on every station's income per franchise level.</param>
/// <param name="MaxLevel">The highest franchise level; a stored level above it (or below 0) is taken as 0.</param>
public sealed record FranchiseDefinition(Vector2 PadAt, int FirstPrice, float PriceGrowth, float IncomeFactor, int MaxLevel)
{
    /// <summary>The price of the franchise after <paramref name="level"/>, saturating at the top of the int range; 0 at the top level.</summary>
    public int PriceAfter(int level) => level < 0 || level >= MaxLevel ? 0 : Saturate(FirstPrice * Math.Pow(PriceGrowth, level));

    /// <summary>What a station paying <paramref name="income"/> at level 0 pays at franchise <paramref name="level"/>.</summary>
    public int Income(int income, int level) => level <= 0 ? income : Saturate(income * Math.Pow(IncomeFactor, Math.Min(level, MaxLevel)));

    private static int Saturate(double value) => value >= int.MaxValue ? int.MaxValue : (int)Math.Round(value);
}
