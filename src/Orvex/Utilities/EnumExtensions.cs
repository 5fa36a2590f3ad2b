namespace Orvex.Utilities;

/// <summary>Counts the names of an enumeration, for sizing tables indexed by it.</summary>
public static class EnumExtensions
{
    /// <summary>The number of names of the enumeration (two names of one value count twice).</summary>
    public static int GetEnumElementsCount<T>() where T : struct, Enum => Enum.GetNames<T>().Length;

    /// <summary>The number of names of the enumeration this value belongs to (two names of one value count twice).</summary>
    public static int GetEnumElementsCount(this Enum enumValue) => Enum.GetNames(enumValue.GetType()).Length;
}
