namespace Game.Content;

/// <summary>
/// The franchise sold once the site is complete: buying it starts the site again from nothing bought, with every
/// station's income multiplied for good.
/// </summary>
/// <param name="PadAt">The pad's centre on the ground (world x, z).</param>
/// <param name="FirstPrice">What the first franchise costs.</param>
/// <param name="PriceGrowth">The factor on the price from one franchise level to the next.</param>
/// <param name="IncomeFactor">The factor on every station's income per franchise level.</param>
/// <param name="SitePriceFactor">The factor on every price at the site (stations and upgrade levels) per franchise level;
/// below <paramref name="IncomeFactor"/>, so each new site is bought faster than the one before, but still bought.</param>
/// <param name="MaxLevel">The highest franchise level; a stored level above it (or below 0) is taken as 0.</param>
public sealed record FranchiseDefinition(Vector2 PadAt, int FirstPrice, float PriceGrowth, float IncomeFactor, float SitePriceFactor, int MaxLevel)
{
    /// <summary>The price of the franchise after <paramref name="level"/>, saturating at the top of the int range; 0 at the top level.</summary>
    public int PriceAfter(int level) => level < 0 || level >= MaxLevel ? 0 : Saturate(FirstPrice * Math.Pow(PriceGrowth, level));

    /// <summary>What a station paying <paramref name="income"/> at level 0 pays at franchise <paramref name="level"/>.</summary>
    public int Income(int income, int level) => level <= 0 ? income : Saturate(income * Math.Pow(IncomeFactor, Math.Min(level, MaxLevel)));

    /// <summary>What a price of <paramref name="price"/> at level 0 is at franchise <paramref name="level"/>.</summary>
    public int SitePrice(int price, int level) => level <= 0 ? price : Saturate(price * Math.Pow(SitePriceFactor, Math.Min(level, MaxLevel)));

    /// <summary>
    /// <paramref name="site"/> as it is at franchise <paramref name="level"/>: every station's price and income and every
    /// upgrade level's price scaled; the same site at level 0.
    /// </summary>
    public LevelDefinition Scale(LevelDefinition site, int level) => level <= 0 ? site : site with
    {
        Stations = site.Stations.Select(s => s with { Price = SitePrice(s.Price, level), Income = Income(s.Income, level) }).ToArray(),
        Upgrades = site.Upgrades.Select(u => u with { Prices = u.Prices.Select(p => SitePrice(p, level)).ToArray() }).ToArray(),
    };

    private static int Saturate(double value) => value >= int.MaxValue ? int.MaxValue : (int)Math.Round(value);
}
