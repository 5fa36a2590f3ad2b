namespace Game.UI;

/// <summary>The "{0}%" texts, made once, so showing progress never builds a string.</summary>
internal static class PercentLabels
{
    private const int Cached = 200;
    private static readonly string?[] Labels = new string?[Cached + 1];

    public static string Get(int percent)
    {
        if (percent is < 0 or > Cached)
        {
            return string.Format("{0}%", percent);
        }
        return Labels[percent] ??= string.Format("{0}%", percent);
    }
}
