namespace Orvex.Data;

/// <summary>Switches stored as whole numbers.</summary>
public static class ConvertExtensions
{
    /// <summary>1 for true, 0 for false.</summary>
    public static int ToInt(this bool value) => value ? 1 : 0;

    /// <summary>True for every value other than 0.</summary>
    public static bool ToBool(this int value) => value != 0;
}
