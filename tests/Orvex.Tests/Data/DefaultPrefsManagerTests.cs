/*
 * Checks the open store, which passes ints, floats and strings straight to the platform
 * preferences under the key's name and turns structured values into text with a JSON converter.
 * The store is built directly, without managers, and gets null for the converter where none is
 * needed. Text that cannot be converted is logged and reads as the empty value, whereas the
 * encrypted store lets the converter's exception reach the caller.
 */
using Orvex.Data;

namespace Orvex.Tests.Data;

public sealed class DefaultPrefsManagerTests
{
    [Fact]
    public void Reads_and_writes_go_to_the_platform_store_under_the_key_name()
    {
        using var t = DataTest.NewRuntime();
        var store = new DefaultPrefsManager(null);

        // Nothing is stored yet, so the first line gets each type's own empty value and the second
        // the caller's default.
        Assert.Equal((0, 0f, ""), (store.GetInt(PrefsKey.Money), store.GetFloat(PrefsKey.MasterVolume), store.GetString(PrefsKey.Vibrations)));
        Assert.Equal((7, 0.5f, "d"), (store.GetInt(PrefsKey.Money, 7), store.GetFloat(PrefsKey.MasterVolume, 0.5f), store.GetString(PrefsKey.Vibrations, "d")));
        Assert.False(store.HasKey(PrefsKey.Money));

        store.SetInt(PrefsKey.Money, 12);
        store.SetFloat(PrefsKey.MasterVolume, 0.25f);
        store.SetString(PrefsKey.MusicVolume, "text");

        Assert.Equal(12, Prefs.GetInt("Money"));
        Assert.Equal(0.25f, Prefs.GetFloat("MasterVolume"));
        Assert.Equal("text", Prefs.GetString("MusicVolume"));
        // The defaults passed here differ from the stored values, so a fallback could not pass for
        // a real read.
        Assert.Equal((12, 0.25f, "text"), (store.GetInt(PrefsKey.Money, 7), store.GetFloat(PrefsKey.MasterVolume, 1), store.GetString(PrefsKey.MusicVolume, "d")));
        Assert.True(store.HasKey(PrefsKey.Money));
    }

    [Fact]
    public void An_unknown_key_number_is_refused_rather_than_stored_under_a_number()
    {
        using var t = DataTest.NewRuntime();
        var store = new DefaultPrefsManager(null);

        // An enum value without a name prints as its number, so without this refusal the entry
        // would be called "7".
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetInt((PrefsKey)7, 1));
        Assert.Empty(t.Entries());
    }

    [Fact]
    public void DeleteKey_removes_only_the_value_entry_and_Clear_removes_every_entry()
    {
        using var t = DataTest.NewRuntime();
        var open = new DefaultPrefsManager(null);
        // This write leaves three entries. Deleting through the open store takes only Money and
        // leaves the digest and table number behind.
        new EncryptedPrefs(null).SetInt(PrefsKey.Money, 5);
        Prefs.SetInt("AppWasEverLaunched", 1);
        Prefs.SetInt("Washing_remain_money_for_unlock", 40);

        open.DeleteKey(PrefsKey.Money);

        Assert.Equal(
            new[] { "AppWasEverLaunched", "Money_encryption_check", "Money_used_key", "Washing_remain_money_for_unlock" },
            t.Entries().Keys.Order());

        // Clear empties the whole platform store, including entries that other code wrote
        // directly.
        open.Clear();

        Assert.Empty(t.Entries());
    }

    [Fact]
    public void Get_with_a_default_gives_the_default_only_when_nothing_is_stored()
    {
        using var t = DataTest.NewRuntime();
        var store = new DefaultPrefsManager(DataTest.Client<PlatformJsonClient>());
        var fallback = new GaragePoint { X = 3 };

        Assert.Same(fallback, store.Get(PrefsKey.Money, fallback));
        // Stored empty text counts as nothing stored: the default comes back and no conversion
        // error is logged.
        store.SetString(PrefsKey.Money, "");
        Assert.Same(fallback, store.Get(PrefsKey.Money, fallback));
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Text_the_converter_rejects_is_logged_once_and_reads_as_the_empty_value(bool withDefault)
    {
        using var t = DataTest.NewRuntime();
        var store = new DefaultPrefsManager(DataTest.Client<PlatformJsonClient>());
        store.SetString(PrefsKey.Money, "{not json");

        // The default does not stand in for unreadable text. A class reads as null and an int as
        // 0, not 5, so callers must handle null even when they pass a default.
        var record = withDefault ? store.Get(PrefsKey.Money, new GaragePoint()) : store.Get<GaragePoint>(PrefsKey.Money);
        var number = withDefault ? store.Get(PrefsKey.Money, 5) : store.Get<int>(PrefsKey.Money);

        Assert.Null(record);
        Assert.Equal(0, number);
        // Two failed reads with one line each; both lines name the key.
        Assert.Equal(2, t.Errors.Count);
        Assert.All(t.Errors, line => Assert.Contains("'Money'", line));
    }

    [Fact]
    public void Without_a_converter_Set_fails_clearly_and_Get_logs()
    {
        using var t = DataTest.NewRuntime();
        var store = new DefaultPrefsManager(null);

        var error = Assert.Throws<InvalidOperationException>(() => store.Set(PrefsKey.Money, new GaragePoint()));
        // SetString needs no converter, so it can plant text for Get to fail on. Set throws, but
        // Get logs and returns null.
        store.SetString(PrefsKey.Money, "{}");

        Assert.Contains("jsonClient", error.Message);
        Assert.Null(store.Get<GaragePoint>(PrefsKey.Money));
        Assert.Single(t.Errors);
    }
}
