namespace Game.UI;

/// <summary>The "{0}%" texts, made once, so showing progress never builds a string.</summary>
internal static class PercentLabels
{
    // Two washers can carry progress past 100 %; all of them are made at start, so a value first seen in play costs nothing.
    private const int Cached = 200;
    private static readonly string[] Labels = Make();

    public static string Get(int percent) =>
        percent is < 0 or > Cached ? string.Format("{0}%", percent) : Labels[percent];

    private static string[] Make()
    {
        var labels = new string[Cached + 1];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = string.Format("{0}%", i);
        }
        return labels;
    }
}
