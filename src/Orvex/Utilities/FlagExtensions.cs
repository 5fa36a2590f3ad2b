namespace Orvex.Utilities;

/// <summary>Bit-mask tests on plain integers, for masks not declared as a flags enumeration.</summary>
public static class FlagExtensions
{
    /// <summary>True when every bit of the mask is set in the value; a zero mask is always true.</summary>
    public static bool HasFlag(this byte val, byte valToCheck) => (val & valToCheck) == valToCheck;

    /// <summary>True when every bit of the mask is set in the value; a zero mask is always true.</summary>
    public static bool HasFlag(this short val, short valToCheck) => (val & valToCheck) == valToCheck;

    /// <summary>True when every bit of the mask is set in the value; a zero mask is always true.</summary>
    public static bool HasFlag(this int val, int valToCheck) => (val & valToCheck) == valToCheck;

    /// <summary>True when every bit of the mask is set in the value; a zero mask is always true.</summary>
    public static bool HasFlag(this long val, long valToCheck) => (val & valToCheck) == valToCheck;
}
