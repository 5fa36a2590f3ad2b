/*
 * Checks the store that keeps a digest beside each value. A write leaves the value under the key
 * name, an MD5 digest under the _encryption_check suffix and the number of the key text used under
 * _used_key. A read works the digest out again from the stored value and table number, and gives
 * the caller's default if it does not match. Most tests write through the store, alter single
 * entries through Prefs and look at what still reads back; the rest cover float text, converter
 * errors, settings and the digest function.
 */
using System.Text.Json;
using Orvex.Data;

namespace Orvex.Tests.Data;

public sealed class EncryptedPrefsTests
{
    /// <summary>
    /// A store built without settings uses these same texts, which is what lets Digest predict its
    /// entries.
    /// </summary>
    private static readonly EncryptedPrefsSettings BuiltIn = new();

    /// <summary>
    /// Builds the expected digest separately from the store's own write path: type word, private
    /// key, chosen key text and value, joined by underscores. The int 5 with table 3 digests "int",
    /// the private key, keys[3] and "5". A change to the stored format must be made here too.
    /// </summary>
    private static string Digest(string type, string value, int table) =>
        EncryptedPrefs.Md5($"{type}_{BuiltIn.privateKey}_{BuiltIn.keys[table]}_{value}");

    [Fact]
    public void SetInt_writes_the_value_its_digest_and_its_table_number_and_reads_back()
    {
        using var t = DataTest.NewRuntime();
        var store = new EncryptedPrefs(null);

        store.SetInt(PrefsKey.Money, 5);

        var entries = t.Entries();
        Assert.Equal(3, entries.Count);
        Assert.Equal(PrefsEntry.OfInt(5), entries["Money"]);
        // The table number can differ from one write to the next, so it is read back and used to
        // work out the expected digest.
        var table = entries["Money_used_key"].IntValue;
        Assert.InRange(table, 0, 9);
        Assert.Equal(PrefsEntry.OfString(Digest("int", "5", table)), entries["Money_encryption_check"]);
        Assert.Matches("^[0-9a-f]{32}$", entries["Money_encryption_check"].StringValue);
        Assert.Equal(5, store.GetInt(PrefsKey.Money, 7));
        Assert.Equal(5, store.GetInt(PrefsKey.Money));
        Assert.True(store.HasKey(PrefsKey.Money));
    }

    /// <summary>
    /// Each edit is a delegate because it must run after the test has written Money. The comparison
    /// is case-sensitive, so an upper-case digest fails. Table numbers 12 and -1 lie outside the
    /// ten key texts, while the moved one wraps (9 becomes 0) and stays in range but selects
    /// another text.
    /// </summary>
    public static TheoryData<string, Action> OutsideEdits => new()
    {
        { "value changed", () => Prefs.SetInt("Money", 500) },
        { "digest deleted", () => Prefs.DeleteKey("Money_encryption_check") },
        { "digest changed", () => Prefs.SetString("Money_encryption_check", Prefs.GetString("Money_encryption_check").ToUpperInvariant()) },
        { "table number 12", () => Prefs.SetInt("Money_used_key", 12) },
        { "table number -1", () => Prefs.SetInt("Money_used_key", -1) },
        { "table number moved", () => Prefs.SetInt("Money_used_key", (Prefs.GetInt("Money_used_key") + 1) % 10) },
        { "value rewritten as a float", () => Prefs.SetFloat("Money", 5f) },
    };

    [Theory]
    [MemberData(nameof(OutsideEdits))]
    public void An_edit_outside_the_program_reads_as_the_default_and_changes_nothing(string edit, Action apply)
    {
        using var t = DataTest.NewRuntime();
        var store = new EncryptedPrefs(null);
        store.SetInt(PrefsKey.Money, 5);
        apply();
        // The snapshot is taken after the edit, so the last assertion shows that a failed read
        // neither repairs nor deletes the entries.
        var before = t.Entries();

        Assert.True(store.GetInt(PrefsKey.Money, 7) == 7, edit);
        Assert.Equal(0, store.GetInt(PrefsKey.Money));
        Assert.Equal(before, t.Entries());
    }

    [Fact]
    public void Unwritten_keys_and_values_written_without_the_store_read_as_defaults_and_reading_creates_nothing()
    {
        using var t = DataTest.NewRuntime();
        var store = new EncryptedPrefs(null);

        Assert.Equal((7, 0.5f, "d"), (store.GetInt(PrefsKey.Money, 7), store.GetFloat(PrefsKey.MasterVolume, 0.5f), store.GetString(PrefsKey.Vibrations, "d")));
        Assert.Empty(t.Entries());

        // The open store writes the value without a digest. HasKey therefore says true while
        // GetInt gives the default, so HasKey does not promise a readable value.
        new DefaultPrefsManager(null).SetInt(PrefsKey.Money, 5);

        Assert.True(store.HasKey(PrefsKey.Money));
        Assert.Equal(7, store.GetInt(PrefsKey.Money, 7));
    }

    /// <summary>
    /// The digest covers the floor of the value times 1000. For 0.5 that is 500; 0.5004 and 0.5009
    /// also floor to 500 and pass, while 0.4999 gives 499 and 0.6 gives 600. A passing read returns
    /// the edited value, not the one first written.
    /// </summary>
    [Theory]
    [InlineData(0.5004f, true)]
    [InlineData(0.5009f, true)]
    [InlineData(0.4999f, false)]
    [InlineData(0.6f, false)]
    public void A_float_is_covered_to_a_thousandth(float edited, bool passes)
    {
        using var t = DataTest.NewRuntime();
        var store = new EncryptedPrefs(null);
        store.SetFloat(PrefsKey.MasterVolume, 0.5f);

        Prefs.SetFloat("MasterVolume", edited);

        Assert.Equal(passes ? edited : -1f, store.GetFloat(PrefsKey.MasterVolume, -1f));
    }

    /// <summary>
    /// The floor makes -0.0004 become -1 but 0.0004 become 0, and negative zero is written as "0".
    /// The two texts part for large values: 1e6 gives 1E+09 as float text and 1000000000 as a plain
    /// integer. For 123456.79 the float text has the shortest digits that identify the float,
    /// 123456790, while its exact value is 123456792. The largest float overflows to Infinity when
    /// multiplied.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "500", "500")]
    [InlineData(-0.0004f, "-1", "-1")]
    [InlineData(0.0004f, "0", "0")]
    [InlineData(-0f, "0", "0")]
    [InlineData(-2.5f, "-2500", "-2500")]
    [InlineData(1234.5f, "1234500", "1234500")]
    [InlineData(123456.79f, "123456790", "123456792")]
    [InlineData(1e6f, "1E+09", "1000000000")]
    [InlineData(1e7f, "1E+10", "10000000000")]
    [InlineData(-1e9f, "-1E+12", "-999999995904")]
    [InlineData(float.NaN, "NaN", "NaN")]
    [InlineData(float.MaxValue, "Infinity", "Infinity")]
    public void The_float_text_is_the_floor_of_thousandths_in_the_default_float_text_and_was_a_plain_integer(float value, string text, string plain)
    {
        Assert.Equal(text, EncryptedPrefs.FloatText(value));
        Assert.Equal(plain, EncryptedPrefs.PlainFloatText(value));
    }

    [Fact]
    public void A_negative_zero_kept_by_a_store_as_zero_still_reads_back_and_so_does_a_digest_of_its_bare_text()
    {
        using var t = DataTest.NewRuntime();
        var store = new EncryptedPrefs(null);
        store.SetFloat(PrefsKey.MusicVolume, -0f);

        // The digest was made over "0", not "-0", so it still matches when the entry comes back as
        // plain zero.
        Prefs.SetFloat("MusicVolume", 0f);

        Assert.Equal(0f, store.GetFloat(PrefsKey.MusicVolume, -1f));

        // The formula written out by hand gives "-0" for −0.
        Prefs.SetFloat("MusicVolume", -0f);
        Prefs.SetString("MusicVolume_encryption_check", Digest("float", "-0", Prefs.GetInt("MusicVolume_used_key")));
        var read = store.GetFloat(PrefsKey.MusicVolume, -1f);
        // Negative zero equals zero in a float comparison, so the sign is checked separately. The
        // stored −0 is returned as it is.
        Assert.Equal((0f, true), (read, float.IsNegative(read)));
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void Strings_are_digested_under_their_own_type_word()
    {
        using var t = DataTest.NewRuntime();
        var store = new EncryptedPrefs(null);

        store.SetString(PrefsKey.Vibrations, "on_off ünï");

        var table = Prefs.GetInt("Vibrations_used_key");
        Assert.Equal(Digest("string", "on_off ünï", table), Prefs.GetString("Vibrations_encryption_check"));
        Assert.Equal("on_off ünï", store.GetString(PrefsKey.Vibrations));

        // The same digest under another type word does not pass.
        Prefs.SetInt("Vibrations", 5);
        // This digest is right for the value 5 and its table number, but an int read works with
        // the word "int" and so finds a mismatch.
        Prefs.SetString("Vibrations_encryption_check", Digest("string", "5", table));
        Assert.Equal(-1, store.GetInt(PrefsKey.Vibrations, -1));
    }

    [Fact]
    public void Two_sets_of_the_same_value_may_store_different_digests_and_both_read_back()
    {
        using var t = DataTest.NewRuntime();
        var store = new EncryptedPrefs(null);
        store.SetInt(PrefsKey.Money, 1000);
        var first = Prefs.GetString("Money_encryption_check");
        Assert.Equal(1000, store.GetInt(PrefsKey.Money, 7));

        var tables = new HashSet<int> { Prefs.GetInt("Money_used_key") };
        // With the value fixed, only another table number can change the digest. A write may pick
        // the same table again, so the test repeats until the digest differs, at most 100 times.
        for (var i = 0; i < 100 && Prefs.GetString("Money_encryption_check") == first; i++)
        {
            store.SetInt(PrefsKey.Money, 1000);
            tables.Add(Prefs.GetInt("Money_used_key"));
        }

        Assert.NotEqual(first, Prefs.GetString("Money_encryption_check"));
        Assert.True(tables.Count >= 2);
        Assert.Equal(1000, store.GetInt(PrefsKey.Money, 7));
    }

    [Fact]
    public void DeleteKey_removes_all_three_entries_and_Clear_removes_every_entry()
    {
        using var t = DataTest.NewRuntime();
        var store = new EncryptedPrefs(null);
        store.SetInt(PrefsKey.Money, 5);
        store.SetFloat(PrefsKey.MasterVolume, 0.5f);
        Prefs.SetInt("AppWasEverLaunched", 1);

        store.DeleteKey(PrefsKey.Money);

        // All three Money entries go, while the MasterVolume set and the unrelated entry stay.
        Assert.Equal(new[] { "AppWasEverLaunched", "MasterVolume", "MasterVolume_encryption_check", "MasterVolume_used_key" }, t.Entries().Keys.Order());

        Prefs.SetInt("TireFitting_remain_money_for_unlock", 30);
        store.Clear();

        Assert.Empty(t.Entries());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Converter_errors_reach_the_caller(bool withDefault)
    {
        using var t = DataTest.NewRuntime();
        var store = new EncryptedPrefs(DataTest.Client<PlatformJsonClient>());
        store.SetString(PrefsKey.Money, "{not json");

        // SetString gave the broken text a valid digest, so the read gets past the check and
        // reaches the converter. Its exception comes through even when a default is passed, and
        // nothing is logged. ThrowsAny is needed because the JSON reader throws a subclass of
        // JsonException.
        Assert.ThrowsAny<JsonException>(() => withDefault ? store.Get(PrefsKey.Money, new GaragePoint()) : store.Get<GaragePoint>(PrefsKey.Money));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Get_with_a_default_gives_the_default_when_nothing_verified_is_stored()
    {
        using var t = DataTest.NewRuntime();
        var store = new EncryptedPrefs(DataTest.Client<PlatformJsonClient>());
        var fallback = new GaragePoint();

        Assert.Same(fallback, store.Get(PrefsKey.Money, fallback));
        // This is well-formed JSON without a digest. Getting the default shows that the check
        // comes before conversion.
        Prefs.SetString("Money", "{\"X\":1,\"Z\":2}");
        Assert.Same(fallback, store.Get(PrefsKey.Money, fallback));
    }

    [Fact]
    public void Texts_come_from_the_settings_and_unusable_ones_fall_back_to_the_built_in_texts()
    {
        using var t = DataTest.NewRuntime();
        // Only the private key differs from the built-in record. That changes the digest, so a
        // store with the built-in texts reads the default, 7.
        var custom = new EncryptedPrefsSettings { privateKey = "another20charsecret0" };
        new EncryptedPrefs(null, custom).SetInt(PrefsKey.Money, 5);

        Assert.Equal(7, new EncryptedPrefs(null).GetInt(PrefsKey.Money, 7));
        Assert.Equal(5, new EncryptedPrefs(null, custom).GetInt(PrefsKey.Money, 7));

        // Two key texts instead of KeyCount make the record unusable as a whole: its private key
        // is dropped as well, so a plain store can read what this one writes.
        var broken = new EncryptedPrefsSettings { privateKey = "keepsecret", keys = new List<string> { "a", "b" } };
        var fallback = new EncryptedPrefs(null, broken);
        fallback.SetInt(PrefsKey.Money, 6);

        Assert.Equal(6, new EncryptedPrefs(null).GetInt(PrefsKey.Money, 7));
        var error = Assert.Single(t.Errors);
        Assert.Contains("encryptedPrefs", error);
        // The logged error names the settings section but must not reveal the private key.
        Assert.DoesNotContain("keepsecret", error);
    }

    /// <summary>
    /// These fixed digests anchor the other tests, whose expected values come from the same Md5
    /// method. The 62-character text needs a second 64-byte block for its padding, and the
    /// 80-character one spills into it with its own data.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "c3fcd3d76192e4007dfb496cca67e13b")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", "d16d604df7ca152656fd5eb070dd5976")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a")]
    public void Md5_matches_the_published_test_suite(string text, string digest)
    {
        Assert.Equal(digest, EncryptedPrefs.Md5(text));
    }

    [Fact]
    public void The_built_in_texts_have_the_stored_format_shape()
    {
        Assert.Null(BuiltIn.Problem());
        Assert.Matches("^[A-Za-z0-9]{20}$", BuiltIn.privateKey);
        Assert.Equal(EncryptedPrefsSettings.KeyCount, BuiltIn.keys.Count);
        Assert.All(BuiltIn.keys, k => Assert.Matches("^[A-Za-z0-9]{8}$", k));
        // Two equal key texts would give the same digest under different table numbers, and the
        // moved table number edit would then go unnoticed.
        Assert.Equal(BuiltIn.keys.Count, BuiltIn.keys.Distinct().Count());
    }
}
