/*
 * Checks how DataManager sets up its converter, its open and encrypted stores and its data
 * container, and which store it returns for a key. Each test creates the runtime first, because
 * its constructor runs the registered static resets. Settings are installed next, in code or as a
 * file, and the managers start last, since they read the settings while being created. Bad key
 * names reach the tests as logged errors at startup and as exceptions when MapKeys is called
 * directly.
 */
using Orvex.Core;
using Orvex.Data;

namespace Orvex.Tests.Data;

public sealed class DataManagerTests
{
    /// <summary>
    /// Installs the record globally, so it must run after the runtime is made and before the
    /// managers start.
    /// </summary>
    private static OrvexSettings Settings(params CustomPrefsKey[] keys)
    {
        var settings = new OrvexSettings();
        // Replaces the default key list instead of adding to it, so volume keys that still resolve
        // in these tests do not come from the list.
        settings.customPrefs.keys = new List<CustomPrefsKey>(keys);
        settings.optionalManagers.jsonClient = DataTest.Client<PackageJsonClient>();
        OrvexSettings.Instance = settings;
        return settings;
    }

    [Fact]
    public void Creation_sets_the_instance_the_shared_converter_both_stores_and_the_container()
    {
        using var t = DataTest.NewRuntime();
        var settings = Settings();

        var manager = DataTest.StartManagers();

        Assert.Same(manager, DataManager.Instance);
        // The configured template itself serves as the converter, not a copy, and both stores must
        // share that one instance.
        Assert.Same(settings.optionalManagers.jsonClient, manager.DefaultJsonConverter);
        Assert.IsType<EncryptedPrefs>(manager.EncryptedPrefsManager);
        Assert.IsType<DefaultPrefsManager>(manager.DefaultPrefsManager);
        Assert.Same(manager.DefaultJsonConverter, manager.EncryptedPrefsManager.JsonConverter);
        Assert.Same(manager.DefaultJsonConverter, manager.DefaultPrefsManager.JsonConverter);
        Assert.NotNull(manager.DataContainer);
        Assert.Empty(t.Errors);

        // Kept across scene changes.
        Scenes.Register("Other", _ => { });
        Scenes.Load("Other");
        Assert.True(manager.Exists());
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_the_first_stays()
    {
        using var t = DataTest.NewRuntime();
        var first = DataTest.StartManagers();
        // Holds the three references from before the second manager appears, so the comparison
        // below shows that none was replaced.
        var stores = (first.EncryptedPrefsManager, first.DefaultPrefsManager, first.DataContainer);

        // No frame is stepped after this, so the duplicate has to go during its own creation.
        var second = new SceneObject("DataManager").AddComponent<DataManager>();

        Assert.False(second.SceneObject.Exists());
        Assert.Same(first, DataManager.Instance);
        Assert.Equal(stores, (first.EncryptedPrefsManager, first.DefaultPrefsManager, first.DataContainer));
    }

    [Theory]
    [InlineData(PrefsContainerType.Open, typeof(DefaultPrefsManager))]
    [InlineData(PrefsContainerType.Encrypted, typeof(EncryptedPrefs))]
    [InlineData((PrefsContainerType)5, null)]
    public void GetManager_by_container_type(PrefsContainerType type, Type? expected)
    {
        using var t = DataTest.NewRuntime();
        var manager = DataTest.StartManagers();

        // The value 5 is not a defined container type: GetManager returns null, and the
        // null-conditional call passes that on to match the expected null.
        Assert.Equal(expected, manager.GetManager(type)?.GetType());
    }

    [Fact]
    public void Keys_go_to_the_store_their_record_names_and_the_volume_keys_always_to_the_open_store()
    {
        using var t = DataTest.NewRuntime();
        Settings(CustomPrefsKey.GetInt("Money", 0, encrypted: true));
        var manager = DataTest.StartManagers();

        Assert.Same(manager.DefaultPrefsManager, manager.GetManager(PrefsKey.MasterVolume));
        Assert.Same(manager.DefaultPrefsManager, manager.GetManager(PrefsKey.MusicVolume));
        Assert.Same(manager.EncryptedPrefsManager, manager.GetManager(PrefsKey.Money));
        // Vibrations is missing from the list, so it has no store at all; there is no fallback to
        // the open one.
        Assert.Null(manager.GetManager(PrefsKey.Vibrations));
    }

    [Fact]
    public void Keys_added_in_code_to_new_settings_are_routed_as_configured_without_a_listed_twice_error()
    {
        // Each block disposes its runtime before the next begins, so the keys mapped here cannot
        // leak into the second case.
        using (var t = DataTest.NewRuntime())
        {
            var settings = new OrvexSettings();
            // Adds to the list a new record starts with, unlike the Settings helper, which
            // replaces it.
            settings.customPrefs.keys.Add(CustomPrefsKey.GetInt(nameof(PrefsKey.Money), 0, encrypted: true));
            settings.customPrefs.keys.Add(CustomPrefsKey.GetBool(nameof(PrefsKey.Vibrations), true));
            OrvexSettings.Instance = settings;
            var manager = DataTest.StartManagers();

            // Looks at the whole log, so a warning fails this too, not just an error.
            Assert.Empty(t.Log.Lines);
            Assert.Same(manager.DefaultPrefsManager, manager.GetManager(PrefsKey.MasterVolume));
            Assert.Same(manager.DefaultPrefsManager, manager.GetManager(PrefsKey.MusicVolume));
            Assert.Same(manager.EncryptedPrefsManager, manager.GetManager(PrefsKey.Money));
            Assert.Same(manager.DefaultPrefsManager, manager.GetManager(PrefsKey.Vibrations));
        }

        // New settings left as they are route the two volume keys only.
        using (var t = DataTest.NewRuntime())
        {
            OrvexSettings.Instance = new OrvexSettings();
            var manager = DataTest.StartManagers();

            Assert.Empty(t.Errors);
            Assert.Same(manager.DefaultPrefsManager, manager.GetManager(PrefsKey.MusicVolume));
            Assert.Null(manager.GetManager(PrefsKey.Money));
            Assert.Null(manager.GetManager(PrefsKey.Vibrations));
        }
    }

    [Fact]
    public void The_container_uses_the_open_store_even_for_keys_routed_to_the_encrypted_one()
    {
        using var t = DataTest.NewRuntime();
        Settings(CustomPrefsKey.GetInt("Money", 0, encrypted: true));
        var manager = DataTest.StartManagers();

        manager.DataContainer.Money = 8;

        // Reads the memory store beneath both managers: one entry, under the plain key name, shows
        // where the container wrote.
        Assert.Equal(new[] { "Money" }, t.Entries().Keys);
    }

    /// <summary>
    /// "money" differs from a member in case alone. "2" and "Money, Vibrations" are texts that enum
    /// parsing would accept, so the mapping needs a stricter check. "Money" repeats the first
    /// listed key, and "MasterVolume" repeats one the manager has mapped before it reaches the
    /// list.
    /// </summary>
    [Theory]
    [InlineData("Cash")]
    [InlineData("money")]
    [InlineData("2")]
    [InlineData("Money, Vibrations")]
    [InlineData("")]
    [InlineData("Money")]
    [InlineData("MasterVolume")]
    public void A_name_that_is_no_member_or_is_repeated_is_an_argument_error_that_stops_the_mapping_there(string badName)
    {
        using var t = DataTest.NewRuntime();
        // The bad name sits between two good ones: Money is mapped, the bad name stops the loop,
        // and Vibrations is never reached, which the null check below confirms.
        Settings(CustomPrefsKey.GetInt("Money"), CustomPrefsKey.GetInt(badName), CustomPrefsKey.GetBool("Vibrations", true));

        var manager = DataTest.StartManagers();

        // Startup turns the exception into one logged error, so creating the manager does not
        // throw.
        var error = Assert.Single(t.Errors);
        Assert.Contains("customPrefs", error);
        Assert.Contains($"'{badName}'", error);
        Assert.NotNull(manager.GetManager(PrefsKey.MusicVolume));
        Assert.NotNull(manager.GetManager(PrefsKey.Money));
        Assert.Null(manager.GetManager(PrefsKey.Vibrations));
        // A direct call lets the exception through. For "Money" the new list holds the name once,
        // so it is the state left from startup that makes the call fail.
        Assert.Throws<ArgumentException>(() => manager.MapKeys(new List<CustomPrefsKey> { CustomPrefsKey.GetInt(badName) }));

        // Everything set before the mapping still works.
        Assert.Same(manager, DataManager.Instance);
        manager.DataContainer.Money = 4;
        Assert.Equal(4, manager.DataContainer.Money);
        // Calling a store directly skips the routing, so even the unmapped Vibrations key works.
        // The default of 1 differs from the stored 0, which proves the value was read back.
        manager.EncryptedPrefsManager.SetInt(PrefsKey.Vibrations, 0);
        Assert.Equal(0, manager.EncryptedPrefsManager.GetInt(PrefsKey.Vibrations, 1));
    }

    [Fact]
    public void Without_a_json_manager_the_stores_work_without_a_converter()
    {
        using var t = DataTest.NewRuntime();

        // Bypasses StartManagers so that no JsonManager exists; the manager must start anyway,
        // with a single warning.
        var manager = new SceneObject("DataManager").AddComponent<DataManager>();

        Assert.Single(t.Warnings);
        Assert.Null(manager.DefaultJsonConverter);
        manager.DataContainer.Money = 3;
        Assert.Equal(3, manager.EncryptedPrefsManager.GetInt(PrefsKey.Money, 3));
        // The generic Set needs the converter even for an int, while the typed int calls work
        // without one.
        Assert.Throws<InvalidOperationException>(() => manager.EncryptedPrefsManager.Set(PrefsKey.Money, 1));
    }

    [Fact]
    public void Keys_and_client_are_read_from_the_settings_file()
    {
        using var t = DataTest.NewRuntime();
        // Must be written before the managers start, since no record is assigned in code and the
        // settings come from this folder.
        File.WriteAllText(Path.Combine(t.Runtime.Resources.Folder, "OrvexSettings.json"), """
            {
              "customPrefs": { "keys": [
                { "name": "Money", "dataType": "Int", "encrypted": true },
                { "name": "Vibrations", "dataType": "Bool", "defaultValueInt": 1 }
              ] },
              "optionalManagers": { "jsonClient": "PlatformJsonClient" }
            }
            """);

        var manager = DataTest.StartManagers();

        Assert.Empty(t.Errors);
        Assert.IsType<PlatformJsonClient>(manager.DefaultJsonConverter);
        Assert.Same(manager.EncryptedPrefsManager, manager.GetManager(PrefsKey.Money));
        // The file gives no "encrypted" value for Vibrations, so it counts as false and the key
        // goes to the open store.
        Assert.Same(manager.DefaultPrefsManager, manager.GetManager(PrefsKey.Vibrations));
    }
}
