namespace Orvex.Data;

/// <summary>
/// The description of one configured stored key, kept in the settings record: its name (a
/// <see cref="PrefsKey"/> member), value type, default and which store holds it.
/// </summary>
public sealed class CustomPrefsKey
{
    /// <summary>Folded state in the authoring tools; never read at run time.</summary>
    public bool open;

    /// <summary>The key's name; must equal the name of a <see cref="PrefsKey"/> member.</summary>
    public string name = "KeyName";

    /// <summary>Type of the value.</summary>
    public PrefsDataType dataType = PrefsDataType.Int;

    /// <summary>For <see cref="PrefsDataType.Json"/> keys: the name of the value's type.</summary>
    public string? jsonType;

    /// <summary>True: the encrypted store holds the key; false: the open store.</summary>
    public bool encrypted;

    /// <summary>Whether a default value is configured.</summary>
    public bool defaultValuePresent = true;

    /// <summary>Default of Int and Bool keys (Bool: 1 for true, 0 for false).</summary>
    public int defaultValueInt;

    /// <summary>Default of Float keys.</summary>
    public float defaultValueFloat;

    /// <summary>Default of String and Json keys.</summary>
    public string defaultValueString = "";

    /// <summary>True for a key holding JSON text.</summary>
    public bool IsJson => dataType == PrefsDataType.Json;

    /// <summary>The store operation family for the key: booleans are stored as "Int", JSON as "String".</summary>
    public string PrefsType => dataType switch
    {
        PrefsDataType.Int or PrefsDataType.Bool => "Int",
        PrefsDataType.String or PrefsDataType.Json => "String",
        PrefsDataType.Float => "Float",
        _ => throw new ArgumentOutOfRangeException(nameof(dataType), dataType, "Not a member of PrefsDataType."),
    };

    /// <summary>The value's type word: the <see cref="jsonType"/> of a JSON key, else "int", "float", "string" or "bool".</summary>
    public string TypeAsString => dataType switch
    {
        PrefsDataType.Json => jsonType ?? "",
        PrefsDataType.Int => "int",
        PrefsDataType.Float => "float",
        PrefsDataType.String => "string",
        PrefsDataType.Bool => "bool",
        _ => throw new ArgumentOutOfRangeException(nameof(dataType), dataType, "Not a member of PrefsDataType."),
    };

    /// <summary>A switch key; the default is configured only when one is given.</summary>
    public static CustomPrefsKey GetBool(string name, bool? defaultValue = null, bool encrypted = false)
    {
        var key = Create(name, PrefsDataType.Bool, encrypted, defaultValue.HasValue);
        if (defaultValue is { } value)
        {
            key.defaultValueInt = value.ToInt();
        }
        return key;
    }

    /// <summary>A whole-number key; the default is configured only when one is given.</summary>
    public static CustomPrefsKey GetInt(string name, int? defaultValue = null, bool encrypted = false)
    {
        var key = Create(name, PrefsDataType.Int, encrypted, defaultValue.HasValue);
        if (defaultValue is { } value)
        {
            key.defaultValueInt = value;
        }
        return key;
    }

    /// <summary>A float key; the default is configured only when one is given.</summary>
    public static CustomPrefsKey GetFloat(string name, float? defaultValue = null, bool encrypted = false)
    {
        var key = Create(name, PrefsDataType.Float, encrypted, defaultValue.HasValue);
        if (defaultValue is { } value)
        {
            key.defaultValueFloat = value;
        }
        return key;
    }

    /// <summary>A text key; a null default means none is configured.</summary>
    public static CustomPrefsKey GetString(string name, string? defaultValue, bool encrypted = false)
    {
        var key = Create(name, PrefsDataType.String, encrypted, defaultValue is not null);
        if (defaultValue is not null)
        {
            key.defaultValueString = defaultValue;
        }
        return key;
    }

    /// <summary>A JSON key holding a value of the named type; a null default means none is configured.</summary>
    public static CustomPrefsKey GetJson(string name, string type, string? defaultValue, bool encrypted = false)
    {
        var key = GetString(name, defaultValue, encrypted);
        key.dataType = PrefsDataType.Json;
        key.jsonType = type;
        return key;
    }

    private static CustomPrefsKey Create(string name, PrefsDataType dataType, bool encrypted, bool defaultValuePresent) => new()
    {
        name = name,
        dataType = dataType,
        encrypted = encrypted,
        defaultValuePresent = defaultValuePresent,
    };
}
