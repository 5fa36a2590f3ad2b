/*
 * Checks that preferences survive a trip through a file on disk. Each case writes into a fresh
 * temporary folder, either through a file store in one runtime or as hand-written JSON, then opens
 * a new store over that folder and reads the values back. The encrypted cases also cover the two
 * entries kept beside a value: a digest and the index of the key that went into it. Disk writes
 * finish apart from the frame step, so a case has to step and then wait for the writes before it
 * looks at the file.
 */
using System.Globalization;
using Orvex.Data;

namespace Orvex.Tests.Data;

public sealed class FileStoreTests
{
    [Fact]
    public void Values_written_through_the_container_read_back_in_a_fresh_runtime_over_the_same_file()
    {
        var folder = Directory.CreateTempSubdirectory("orvex-data-file-").FullName;
        var store = new FilePrefsStore(folder);
        using (var t = DataTest.NewRuntime(store))
        {
            var manager = DataTest.StartManagers();
            manager.DataContainer.Money = 1250;
            manager.DataContainer.MasterVolume = 0.35f;
            manager.DataContainer.Vibrations = false;
            manager.EncryptedPrefsManager.SetFloat(PrefsKey.MusicVolume, 0.123f);
            t.Step();
            // Without this wait the file might not exist yet, or might lack the latest values,
            // when the next line looks for it.
            store.WaitForWrites();
            Assert.True(File.Exists(Path.Combine(folder, FilePrefsStore.FileName)));
        }

        // A second store over the same folder shares no memory with the first, so the values below
        // can only come from the file.
        using (var t = DataTest.NewRuntime(new FilePrefsStore(folder)))
        {
            var manager = DataTest.StartManagers();

            Assert.Equal(1250, manager.DataContainer.Money);
            Assert.Equal(0.35f, manager.DataContainer.MasterVolume);
            Assert.False(manager.DataContainer.Vibrations);
            // The fallback of -1 differs from the stored 0.123, so a missing or rejected entry
            // could not pass for a good read.
            Assert.Equal(0.123f, manager.EncryptedPrefsManager.GetFloat(PrefsKey.MusicVolume, -1f));
            Assert.Empty(t.Errors);
            Assert.Empty(t.Warnings);
        }
    }

    public static TheoryData<string, float> FloatDigestForms()
    {
        var data = new TheoryData<string, float>();
        foreach (var form in new[] { "plain integer", "default float text" })
        {
            // The two forms agree for small values: 0.5 gives "500" either way. They part for
            // large ones: 1e6 × 1000 gives "1000000000" as a plain integer but "1E+09" as default
            // float text.
            foreach (var value in new[] { 0.5f, -2.5f, 123456.79f, 1e6f, 1e7f, -2e6f, 3e30f })
            {
                data.Add(form, value);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FloatDigestForms))]
    public void An_encrypted_float_reads_from_a_save_whose_digest_covers_either_text_and_new_digests_take_the_default_text(string form, float value)
    {
        // The digest as the formula gives it, written by hand: ⌊v × 1000⌋ in 32-bit arithmetic, as text.
        var thousandths = MathF.Floor(value * 1000f);
        var text = form == "plain integer"
            ? ((double)thousandths).ToString("F0", CultureInfo.InvariantCulture)
            : thousandths.ToString(CultureInfo.InvariantCulture);
        var texts = new EncryptedPrefsSettings();
        // Index of the key used in the digest. The same number is stored under
        // "MusicVolume_used_key", so the reader can build the digest with the matching key.
        const int table = 4;
        var digest = EncryptedPrefs.Md5($"float_{texts.privateKey}_{texts.keys[table]}_{text}");
        var folder = Directory.CreateTempSubdirectory("orvex-data-digest-").FullName;
        var raw = value.ToString("R", CultureInfo.InvariantCulture);
        // With three dollar signs only triple braces insert a value, so the single and double
        // braces of the JSON stay literal.
        File.WriteAllText(Path.Combine(folder, FilePrefsStore.FileName), $$$"""
            {"version": 1, "entries": {
              "MusicVolume": {"type": "float", "value": {{{raw}}}},
              "MusicVolume_encryption_check": {"type": "string", "value": "{{{digest}}}"},
              "MusicVolume_used_key": {"type": "int", "value": {{{table}}}}
            }}
            """);

        using var t = DataTest.NewRuntime(new FilePrefsStore(folder));
        var store = new EncryptedPrefs(null);

        Assert.Equal(value, store.GetFloat(PrefsKey.MusicVolume, -1f));
        Assert.Empty(t.Log.Lines);

        store.SetFloat(PrefsKey.MusicVolume, value);
        // The write need not use key 4 again, so the index is read back before the expected digest
        // is built.
        var written = Prefs.GetInt("MusicVolume_used_key");
        var described = thousandths.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(EncryptedPrefs.Md5($"float_{texts.privateKey}_{texts.keys[written]}_{described}"), Prefs.GetString("MusicVolume_encryption_check"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void An_encrypted_float_the_save_could_not_hold_is_reported_as_not_saved_on_the_next_run(float value)
    {
        var folder = Directory.CreateTempSubdirectory("orvex-data-nan-").FullName;
        var store = new FilePrefsStore(folder);
        using (var t = DataTest.NewRuntime(store))
        {
            new EncryptedPrefs(null).SetFloat(PrefsKey.MusicVolume, value);
            t.Step();
            store.WaitForWrites();
            Assert.Contains("MusicVolume", Assert.Single(t.Warnings));
        }

        using (var t = DataTest.NewRuntime(new FilePrefsStore(folder)))
        {
            var encrypted = new EncryptedPrefs(null);

            // The same read is made twice and only one warning is expected below, so the loss is
            // reported once per run while the fallback is returned both times.
            Assert.Equal(0.7f, encrypted.GetFloat(PrefsKey.MusicVolume, 0.7f));
            Assert.Equal(0.7f, encrypted.GetFloat(PrefsKey.MusicVolume, 0.7f));
            var warning = Assert.Single(t.Warnings);
            Assert.Contains("\"MusicVolume\" was not saved", warning);
            Assert.Contains(value.ToString(CultureInfo.InvariantCulture), warning);
            Assert.DoesNotContain("outside", warning);
        }
    }
}
