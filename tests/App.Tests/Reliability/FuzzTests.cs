/*
 * Feeds generated byte sequences to the save store and to the settings reader, and fails on an
 * exception or on a log message that spans several lines. FuzzInput builds the inputs from sound
 * example texts and lists of names that matter to each format. The save test also writes what was
 * loaded, opens it again and compares the two snapshots, while the settings test touches the parts
 * of the record that are used at start. Both loop inside a single test, so a thrown exception is
 * rethrown with the round and a description of the input.
 */
using System.Text;
using Orvex.Core;
using Orvex.Data;

namespace AppTests.Reliability;

/// <summary>
/// Thousands of hostile files as the save and as the settings: nothing throws, every line stays one line,
/// and whatever part of a save loads is saved and loaded again unchanged.
/// </summary>
[Collection(GameInThisProcess.Name)] // the framework's managers
public sealed class FuzzTests
{
    // Each save input costs two synced writes; the settings reader needs no disk.
    private static readonly int SaveInputs = LongTests.Enabled ? 40000 : 2000;
    /// <summary>
    /// LongTests.Enabled is read once, when the class is initialized, and raises the count from
    /// 4000 to 100000.
    /// </summary>
    private static readonly int SettingsInputs = LongTests.Enabled ? 100000 : 4000;

    /// <summary>
    /// Mixes the words of the file format with stored keys. "a\\nb" is the four characters a,
    /// backslash, n, b, which JSON reads as a name containing a line break, a direct trial of the
    /// one-line rule. The empty name is there as an edge case.
    /// </summary>
    private static readonly string[] SaveNames =
    {
        "version", "entries", "type", "value", "Money", "MasterVolume", "MusicVolume", "Vibrations", "AppWasEverLaunched",
        "TireFitting_remain_money_for_unlock", "Money_encryption_check", "Money_used_key", "a\\nb", "",
    };

    /// <summary>
    /// Also holds names that FullSettings lacks, such as sceneEnums and jsonType, and one unknown
    /// field.
    /// </summary>
    private static readonly string[] SettingsNames =
    {
        "initialization", "serviceInitializers", "sceneManagement", "firstSceneConditionEnabled", "firstSceneLoadCondition",
        "firstSceneToLoad", "sceneEnums", "customPrefs", "keys", "name", "dataType", "jsonType", "encrypted",
        "defaultValueInt", "defaultValueFloat", "defaultValueString", "optionalManagers", "jsonClient",
        "networkManagerEnabled", "networkPingHost", "tapticEnabled", "tapticClient", "encryptedPrefs", "privateKey",
        "type", "totalLevelsCount", "sceneNameStartsWith", "nosuchfield",
    };

    /// <summary>
    /// The note holds an escaped accented letter and an escaped surrogate pair, so a small change
    /// can leave half a pair behind.
    /// </summary>
    private static string SoundSave => SaveFile.Json(
        ("Money", "int", "131"), ("MasterVolume", "float", "0.25"), ("Vibrations", "int", "0"),
        ("TireFitting_remain_money_for_unlock", "int", "42"), ("Note", "string", "\"caf\\u00e9 \\ud83d\\ude97\""));

    /// <summary>
    /// Shows the alternative spellings side by side: an initializer as a bare name and as an object
    /// with a type, and dataType as a name and as a number.
    /// </summary>
    private const string FullSettings = """
        {
          "initialization": { "serviceInitializers": ["AppInitializer", {"type": "AppInitializer"}] },
          "sceneManagement": { "firstSceneConditionEnabled": false, "firstSceneToLoad": "Level",
            "firstSceneLoadCondition": {"type": "FirstSceneLoadExampleCondition", "totalLevelsCount": 3} },
          "customPrefs": { "keys": [ {"name": "Money", "dataType": "Int", "defaultValueInt": 0}, {"name": "Vibrations", "dataType": 3} ] },
          "optionalManagers": { "jsonClient": "PlatformJsonClient", "networkManagerEnabled": false, "networkPingHost": "localhost",
            "tapticEnabled": true, "tapticClient": "PackageTapticClient" },
          "encryptedPrefs": { "privateKey": "abcdefghij0123456789", "keys": ["a", "b"] }
        }
        """;

    [Fact]
    public void Any_bytes_as_the_save_load_without_an_exception_and_reload_unchanged_after_a_save()
    {
        using var folder = new TempFolder();
        var fuzz = new FuzzInput(11, new[] { SoundSave }, SaveNames);
        for (var i = 0; i < SaveInputs; i++)
        {
            // Clears the save, the backup and copies set aside in the last round; a leftover
            // backup could otherwise supply the values for this input.
            foreach (var file in Directory.GetFiles(folder.Path))
            {
                File.Delete(file);
            }
            var input = fuzz.Next();
            File.WriteAllBytes(folder.File(FilePrefsStore.FileName), input);
            if (i % 4 == 0)
            {
                // Now and then the backup is damaged too.
                File.WriteAllBytes(folder.File(FilePrefsStore.BackupFileName), fuzz.Next());
            }
            try
            {
                var log = new CaptureLogSink();
                var store = new FilePrefsStore(folder.Path, log);
                AssertOneLineEach(log);
                // Guarantees at least one known entry to save and compare, even when nothing of
                // the input could be loaded.
                store.SetInt("FuzzRound", i);
                store.Flush();
                // Taken after the flush and including FuzzRound, so it is what the reopened store
                // has to match.
                var loaded = store.Snapshot();

                // A second log keeps the lines of the reload apart from those about the damaged
                // input.
                var relog = new CaptureLogSink();
                var reopened = new FilePrefsStore(folder.Path, relog);
                Assert.Equal(PrefsLoadSource.Main, reopened.LoadedFrom);
                // Only an entry of a type the store does not know is named again: it is kept as it is, for the version that wrote it.
                var kept = loaded.Count(e => e.Value.Type == PrefsEntryType.Unknown);
                // Two entries of unknown type must give exactly two lines and none must give
                // silence, so damage already reported is not reported again after a save.
                Assert.Equal(kept, relog.Lines.Count());
                Assert.All(relog.Lines, l => Assert.Contains("it is kept in the save as it is", l.Message));
                // Both sides are sorted by ordinal key, so only the entries count and not the
                // order in which a snapshot lists them.
                Assert.Equal(loaded.OrderBy(e => e.Key, StringComparer.Ordinal), reopened.Snapshot().OrderBy(e => e.Key, StringComparer.Ordinal));
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // Failed assertions pass through the filter unchanged; other exceptions are
                // wrapped so that the failing input can be identified.
                throw new Xunit.Sdk.XunitException($"save input {i} ({FuzzInput.Describe(input)}) threw {e}");
            }
        }
    }

    [Fact]
    public void Any_bytes_as_the_settings_give_a_usable_record_without_an_exception()
    {
        using var t = new TestRuntime();
        var fuzz = new FuzzInput(12, new[] { InProcessGame.ShippedSettings, FullSettings }, SettingsNames);
        var reader = new SettingsJsonReader("fuzz/OrvexSettings.json");
        for (var i = 0; i < SettingsInputs; i++)
        {
            var input = fuzz.Next();
            try
            {
                // Decoding turns invalid bytes into U+FFFD, so the reader gets a string for any
                // input. A result that is not a settings record is accepted, as long as nothing
                // was thrown.
                if (reader.Read(Encoding.UTF8.GetString(input), typeof(OrvexSettings)) is OrvexSettings settings)
                {
                    // What the framework reads of a record at start must not trip on it either.
                    _ = settings.customPrefs.GetKeys();
                    _ = new EncryptedPrefs(null, settings.encryptedPrefs);
                    // The sum is discarded; reading each Count would throw if damaged input had
                    // left a list null.
                    _ = settings.initialization.serviceInitializers.Count + settings.sceneManagement.sceneEnums.Count;
                }
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"settings input {i} ({FuzzInput.Describe(input)}) threw {e}");
            }
            AssertOneLineEach(t.Log);
            // The log is shared by all rounds, so it is emptied to keep each check to the lines of
            // its own input.
            t.Log.Clear();
        }
    }

    private static void AssertOneLineEach(CaptureLogSink log)
    {
        foreach (var (_, message) in log.Lines)
        {
            // A lone carriage return counts as a break as well.
            Assert.False(message.Contains('\n') || message.Contains('\r'), "a line break in: " + message);
        }
    }
}
