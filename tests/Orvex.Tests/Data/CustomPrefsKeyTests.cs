/*
 * Checks the records that describe custom preference keys, the settings that list them, and the
 * conversion between switches and whole numbers. A record holds its data type, encryption flag and
 * default value, and derives its store family and type word from the type. GetKeys joins two
 * built-in volume keys with the records in the settings' own list, and the tests compare the
 * result by name, order and defaults.
 */
using Orvex.Core;
using Orvex.Data;

namespace Orvex.Tests.Data;

public sealed class CustomPrefsKeyTests
{
    [Fact]
    public void A_new_record_has_the_documented_field_values()
    {
        var key = new CustomPrefsKey();

        Assert.False(key.open);
        Assert.Equal("KeyName", key.name);
        Assert.Equal(PrefsDataType.Int, key.dataType);
        Assert.Null(key.jsonType);
        Assert.False(key.encrypted);
        Assert.True(key.defaultValuePresent);
        Assert.Equal(0, key.defaultValueInt);
        Assert.Equal(0f, key.defaultValueFloat);
        Assert.Equal("", key.defaultValueString);
    }

    /// <summary>
    /// Each row gives a key, then the expected type, encrypted flag, default-present flag and the
    /// int, float and string defaults. A default that is omitted or null gives present = false,
    /// while false and "" count as real defaults. A switch keeps its default in the int field, so
    /// true is 1, and a JSON default is kept as text in the string field.
    /// </summary>
    public static TheoryData<CustomPrefsKey, PrefsDataType, bool, bool, int, float, string> Factories => new()
    {
        { CustomPrefsKey.GetBool("B", true, true), PrefsDataType.Bool, true, true, 1, 0f, "" },
        { CustomPrefsKey.GetBool("B", false), PrefsDataType.Bool, false, true, 0, 0f, "" },
        { CustomPrefsKey.GetBool("B"), PrefsDataType.Bool, false, false, 0, 0f, "" },
        { CustomPrefsKey.GetInt("I", -42, true), PrefsDataType.Int, true, true, -42, 0f, "" },
        { CustomPrefsKey.GetInt("I"), PrefsDataType.Int, false, false, 0, 0f, "" },
        { CustomPrefsKey.GetFloat("F", 0.25f), PrefsDataType.Float, false, true, 0, 0.25f, "" },
        { CustomPrefsKey.GetFloat("F", encrypted: true), PrefsDataType.Float, true, false, 0, 0f, "" },
        { CustomPrefsKey.GetString("S", "hello", true), PrefsDataType.String, true, true, 0, 0f, "hello" },
        { CustomPrefsKey.GetString("S", ""), PrefsDataType.String, false, true, 0, 0f, "" },
        { CustomPrefsKey.GetString("S", null), PrefsDataType.String, false, false, 0, 0f, "" },
        { CustomPrefsKey.GetJson("J", "Garage", "{}"), PrefsDataType.Json, false, true, 0, 0f, "{}" },
        { CustomPrefsKey.GetJson("J", "Garage", null, true), PrefsDataType.Json, true, false, 0, 0f, "" },
    };

    [Theory]
    [MemberData(nameof(Factories))]
    public void Factories_set_type_store_and_default_and_keep_new_record_values_otherwise(
        CustomPrefsKey key, PrefsDataType type, bool encrypted, bool present, int defaultInt, float defaultFloat, string defaultString)
    {
        Assert.Equal(type, key.dataType);
        Assert.Equal(encrypted, key.encrypted);
        Assert.Equal(present, key.defaultValuePresent);
        Assert.Equal(defaultInt, key.defaultValueInt);
        Assert.Equal(defaultFloat, key.defaultValueFloat);
        Assert.Equal(defaultString, key.defaultValueString);
        Assert.Equal(type == PrefsDataType.Json ? "Garage" : null, key.jsonType);
        Assert.False(key.open);
    }

    /// <summary>
    /// The five types listed here share three stores: a switch is kept as an Int and JSON as a
    /// String. The type word still tells them apart, and for JSON it is the jsonType itself.
    /// </summary>
    [Theory]
    [InlineData(PrefsDataType.Int, "Int", "int")]
    [InlineData(PrefsDataType.Bool, "Int", "bool")]
    [InlineData(PrefsDataType.Float, "Float", "float")]
    [InlineData(PrefsDataType.String, "String", "string")]
    [InlineData(PrefsDataType.Json, "String", "Garage")]
    public void Store_family_and_type_word_follow_the_data_type(PrefsDataType type, string prefsType, string typeWord)
    {
        // jsonType is set for every row, so the other rows show that it is ignored unless the type
        // is Json.
        var key = new CustomPrefsKey { dataType = type, jsonType = "Garage" };

        Assert.Equal(prefsType, key.PrefsType);
        Assert.Equal(typeWord, key.TypeAsString);
        Assert.Equal(type == PrefsDataType.Json, key.IsJson);
    }

    [Fact]
    public void A_new_record_and_new_settings_list_no_keys_but_the_two_volume_keys()
    {
        Assert.Empty(new CustomPrefsSettings().keys);
        Assert.Empty(new OrvexSettings().customPrefs.keys);

        var keys = new OrvexSettings().customPrefs.GetKeys();

        Assert.Equal(new[] { nameof(PrefsKey.MasterVolume), nameof(PrefsKey.MusicVolume) }, keys.ConvertAll(k => k.name));
        Assert.All(keys, k => Assert.Equal((PrefsDataType.Float, 1f, false), (k.dataType, k.defaultValueFloat, k.encrypted)));
    }

    [Fact]
    public void GetKeys_puts_the_two_volume_keys_first_and_leaves_the_stored_list_alone()
    {
        var custom = CustomPrefsKey.GetString("Extra", "x", true);
        var settings = new CustomPrefsSettings { keys = new List<CustomPrefsKey> { custom } };

        var keys = settings.GetKeys();
        // Emptying the returned list must harm neither the next call nor the stored keys, so
        // GetKeys has to build a new list each time; the custom record in it is still the same
        // object, not a copy.
        keys.Clear();
        var again = settings.GetKeys();

        Assert.Equal(new[] { "MasterVolume", "MusicVolume", "Extra" }, again.ConvertAll(k => k.name));
        Assert.Same(custom, again[2]);
        Assert.Single(settings.keys);
        foreach (var volume in again.GetRange(0, 2))
        {
            Assert.Equal((PrefsDataType.Float, false, true, 1f), (volume.dataType, volume.encrypted, volume.defaultValuePresent, volume.defaultValueFloat));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GetKeys_with_an_empty_or_missing_list_gives_only_the_volume_keys(bool missing)
    {
        // A null list counts as an empty one instead of throwing.
        var settings = new CustomPrefsSettings { keys = missing ? null! : new List<CustomPrefsKey>() };

        Assert.Equal(new[] { "MasterVolume", "MusicVolume" }, settings.GetKeys().ConvertAll(k => k.name));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    [InlineData(2, true)]
    public void Switches_convert_to_and_from_whole_numbers(int number, bool expected)
    {
        // The non-zero rows, the negative one included, become true, and true turns back into 1,
        // so 2 does not survive the round trip: 2 → true → 1.
        Assert.Equal(expected, number.ToBool());
        Assert.Equal(expected ? 1 : 0, expected.ToInt());
    }
}
