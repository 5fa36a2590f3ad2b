namespace Engine;

/// <summary>Type of a stored entry.</summary>
public enum PrefsEntryType : byte
{
    /// <summary>A 32-bit whole number.</summary>
    Int,

    /// <summary>A 32-bit float.</summary>
    Float,

    /// <summary>A text.</summary>
    String,
}

/// <summary>One stored value with its type.</summary>
public readonly record struct PrefsEntry(PrefsEntryType Type, int IntValue, float FloatValue, string? StringValue)
{
    /// <summary>A whole-number entry.</summary>
    public static PrefsEntry OfInt(int value) => new(PrefsEntryType.Int, value, 0, null);

    /// <summary>A float entry.</summary>
    public static PrefsEntry OfFloat(float value) => new(PrefsEntryType.Float, 0, value, null);

    /// <summary>A text entry.</summary>
    public static PrefsEntry OfString(string value) => new(PrefsEntryType.String, 0, 0, value);
}
