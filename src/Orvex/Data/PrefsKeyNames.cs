namespace Orvex.Data;

/// <summary>
/// The entry names of the keys and of the encrypted store's companion entries, built once so that reading
/// a stored value builds no text.
/// </summary>
internal static class PrefsKeyNames
{
    public const string CheckSuffix = "_encryption_check";
    public const string UsedKeySuffix = "_used_key";

    private static readonly string[] Names = Enum.GetNames<PrefsKey>();
    private static readonly string[] CheckNames = Array.ConvertAll(Names, n => n + CheckSuffix);
    private static readonly string[] UsedKeyNames = Array.ConvertAll(Names, n => n + UsedKeySuffix);

    /// <summary>The member's name, exactly as spelled.</summary>
    public static string Of(PrefsKey key) => Names[IndexOf(key)];

    /// <summary>The entry holding the digest of the key's value.</summary>
    public static string CheckOf(PrefsKey key) => CheckNames[IndexOf(key)];

    /// <summary>The entry holding the table number the digest used.</summary>
    public static string UsedKeyOf(PrefsKey key) => UsedKeyNames[IndexOf(key)];

    // The members are numbered 0, 1, 2, ... in declaration order, so a member's number is its index.
    private static int IndexOf(PrefsKey key)
    {
        var index = (int)key;
        if ((uint)index >= (uint)Names.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(key), index, "Not a member of PrefsKey.");
        }
        return index;
    }
}
