namespace Orvex.Data;

/// <summary>Type of a configured key's value.</summary>
public enum PrefsDataType
{
    /// <summary>A whole number.</summary>
    Int = 0,

    /// <summary>A 32-bit float.</summary>
    Float = 1,

    /// <summary>A text.</summary>
    String = 2,

    /// <summary>A switch, stored as 1 or 0.</summary>
    Bool = 3,

    /// <summary>A structured value, stored as JSON text.</summary>
    Json = 4,
}
