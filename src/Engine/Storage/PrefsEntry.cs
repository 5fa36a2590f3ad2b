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

    /// <summary>
    /// An entry of a type this version does not know (written by a newer one, or by hand): read as no value and
    /// written back as it was, its whole JSON object in <see cref="PrefsEntry.StringValue"/>.
    /// </summary>
    Unknown,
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

    /// <summary>An entry kept as the JSON object it is (<see cref="PrefsEntryType.Unknown"/>).</summary>
    public static PrefsEntry OfUnknown(string json) => new(PrefsEntryType.Unknown, 0, 0, json);
}
