/*
 * Checks where the settings come from and what a faulty file costs: a registered resource is
 * preferred, then a JSON file in the runtime's resource folder, then the constructor values. A
 * typical test starts a runtime, writes the file, reads the instance and checks both the fields
 * and the log. The file has to exist before the first read, because the loaded instance is cached
 * until it is overwritten. A file that cannot be parsed is dropped whole, whereas a bad value
 * inside a readable file costs only its own field.
 */
using Orvex.Core;
using Orvex.Data;

namespace Orvex.Tests.Core;

public sealed class OrvexSettingsTests
{
    /// <summary>
    /// Returns the full path because the error tests check that the logged message names this file.
    /// </summary>
    private static string WriteSettingsFile(TestRuntime t, string json)
    {
        var path = t.Runtime.Resources.PathOf(OrvexSettings.ResourcesPath, ".json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Without_an_asset_or_a_file_the_constructor_values_are_used_silently_and_cached()
    {
        using var t = CoreTest.NewRuntime();

        var settings = OrvexSettings.Instance;

        Assert.Empty(settings.initialization.serviceInitializers);
        var scenes = settings.sceneManagement;
        Assert.False(scenes.firstSceneConditionEnabled);
        Assert.Null(scenes.firstSceneLoadCondition);
        Assert.Equal(SceneName.InitScene, scenes.firstSceneToLoad);
        Assert.Empty(scenes.sceneEnums);
        Assert.Empty(scenes.sceneNames);
        var managers = settings.optionalManagers;
        Assert.Null(managers.jsonClient);
        Assert.False(managers.networkManagerEnabled);
        // Only a non-blank host is required here, so the default host can change without breaking
        // this test.
        Assert.False(string.IsNullOrWhiteSpace(managers.networkPingHost));
        Assert.True(managers.inputManagerEnabled);
        Assert.True(managers.monoHelpersEnabled);
        Assert.True(managers.tapticEnabled);
        Assert.Null(managers.tapticClient);
        Assert.NotNull(settings.customPrefs);
        Assert.NotNull(settings.encryptedPrefs);
        // A missing file is a normal state and must leave no line in the log, not even a warning.
        Assert.Empty(t.Log.Lines);
        Assert.Same(settings, OrvexSettings.Instance);
        Assert.Equal("Assets/Resources/OrvexSettings.asset", OrvexSettings.SettingsAssetPath);
        Assert.Equal("OrvexSettings", OrvexSettings.ResourcesPath);
    }

    [Fact]
    public void A_registered_asset_wins_over_the_file_and_writing_instance_replaces_the_cache()
    {
        using var t = CoreTest.NewRuntime();
        // The constructor value of tapticEnabled is true, so reading false later proves that the
        // file was the source.
        WriteSettingsFile(t, """{ "optionalManagers": { "tapticEnabled": false } }""");
        var registered = new OrvexSettings();
        Resources.Register("OrvexSettings", registered);

        Assert.Same(registered, OrvexSettings.Instance);

        // Writing null empties the cache, so the next read loads again instead of returning the
        // registered record.
        OrvexSettings.Instance = null!;
        // Replaces the registration with an object of the wrong type. It is passed over and
        // loading falls through to the file.
        Resources.Register("OrvexSettings", new object());
        Assert.False(OrvexSettings.Instance.optionalManagers.tapticEnabled);
    }

    [Fact]
    public void The_file_fills_every_kind_of_field_and_behaviour_references_become_templates()
    {
        using var t = CoreTest.NewRuntime();
        // Covers a behaviour given as a bare type name, one given as an object with a type and
        // field values, and a null entry. The fields left out on purpose are checked below for
        // their constructor values.
        WriteSettingsFile(t, """
        {
          // comments and trailing commas are accepted
          "initialization": {
            "serviceInitializers": [
              "TestService",
              { "type": "Orvex.Tests.Core.TestService", "framesToLoad": 3, "destroyObject": true },
              null,
            ]
          },
          "sceneManagement": {
            "firstSceneConditionEnabled": true,
            "firstSceneLoadCondition": { "type": "FirstSceneLoadExampleCondition", "currentLevelInLevelManager": 13 },
            "firstSceneToLoad": "Level",
            "sceneNames": [ "InitScene", "Level" ]
          },
          "customPrefs": { "keys": [ { "name": "Money", "dataType": "Json", "jsonType": "Wallet", "defaultValueString": "{}" } ] },
          "optionalManagers": { "networkManagerEnabled": true, "networkPingHost": "example.invalid", "monoHelpersEnabled": false }
        }
        """);

        var settings = OrvexSettings.Instance;

        Assert.Empty(t.Log.Lines);
        var services = settings.initialization.serviceInitializers;
        Assert.Equal(3, services.Count);
        var plain = Assert.IsType<TestService>(services[0]);
        var authored = Assert.IsType<TestService>(services[1]);
        // The null entry keeps its place in the list, so the indices match the file: three
        // entries, not two.
        Assert.Null(services[2]);
        Assert.True(plain.SceneObject.IsTemplate);
        // The bare name form sets no fields, so this one shows the type's own defaults next to the
        // authored values of the other.
        Assert.Equal((0, false), (plain.framesToLoad, plain.destroyObject));
        Assert.Equal((3, true), (authored.framesToLoad, authored.destroyObject));
        var scenes = settings.sceneManagement;
        Assert.True(scenes.firstSceneConditionEnabled);
        var condition = Assert.IsType<FirstSceneLoadExampleCondition>(scenes.firstSceneLoadCondition);
        // The file sets only the counter; 13 wraps round to 3 with the condition's default total
        // and offset.
        Assert.Equal("Level_3", condition.GetFormedName());
        Assert.Equal(SceneName.Level, scenes.firstSceneToLoad);
        Assert.Equal(new[] { "InitScene", "Level" }, scenes.sceneNames);
        var key = Assert.Single(settings.customPrefs.keys);
        Assert.Equal(("Money", PrefsDataType.Json, "Wallet", "{}"), (key.name, key.dataType, key.jsonType, key.defaultValueString));
        // Not mentioned in the file, so the value from the record's constructor survives.
        Assert.True(key.defaultValuePresent);
        var managers = settings.optionalManagers;
        Assert.Equal((true, "example.invalid", false), (managers.networkManagerEnabled, managers.networkPingHost, managers.monoHelpersEnabled));
        Assert.True(managers.inputManagerEnabled);
    }

    /// <summary>
    /// The cases are an object cut off in the middle, an array, an empty file and a bare string:
    /// either no valid JSON or a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"optionalManagers\": { \"inputManagerEnabled\": false, ")]
    [InlineData("[ 1, 2 ]")]
    [InlineData("")]
    [InlineData("\"OrvexSettings\"")]
    public void A_malformed_file_is_one_error_naming_the_file_and_the_constructor_values_are_used(string json)
    {
        using var t = CoreTest.NewRuntime();
        var path = WriteSettingsFile(t, json);

        var settings = OrvexSettings.Instance;

        Assert.Contains(path, Assert.Single(t.Errors));
        // The truncated case had already set this field to false before it broke off, so true
        // shows that nothing of a half-read file is kept.
        Assert.True(settings.optionalManagers.inputManagerEnabled);
    }

    /// <summary>
    /// The third column is what the error must quote: the type name where one was given, otherwise
    /// the field, as with an object lacking "type" or a plain number. A name can be refused
    /// although the type exists, for instance because it is no client of the wanted kind.
    /// </summary>
    [Theory]
    [InlineData("jsonClient", "\"NoSuchClient\"", "NoSuchClient")]
    [InlineData("jsonClient", "\"Orvex.Core.TimeManager\"", "Orvex.Core.TimeManager")]
    [InlineData("tapticClient", "\"System.Text.StringBuilder\"", "System.Text.StringBuilder")]
    [InlineData("tapticClient", "{ \"type\": \"TapticClient\" }", "TapticClient")]
    [InlineData("jsonClient", "{ \"name\": \"PlatformJsonClient\" }", "jsonClient")]
    [InlineData("tapticClient", "42", "tapticClient")]
    public void A_refused_behaviour_reference_is_one_error_naming_the_file_and_the_value_and_stays_empty(
        string field, string value, string named)
    {
        using var t = CoreTest.NewRuntime();
        var path = WriteSettingsFile(t, $$"""{ "optionalManagers": { "{{field}}": {{value}}, "tapticEnabled": false } }""");

        var managers = OrvexSettings.Instance.optionalManagers;

        var error = Assert.Single(t.Errors);
        Assert.Contains(path, error);
        Assert.Contains(named, error);
        Assert.Null(managers.jsonClient);
        Assert.Null(managers.tapticClient);
        // This value stands after the refused reference in the file, so false shows that reading
        // went on past the error.
        Assert.False(managers.tapticEnabled);
    }

    /// <summary>
    /// The enum cases show that a scene is given by its exact name: "level" fails on case and 7
    /// fails as a number. The remaining cases put a string, an array or null where another shape is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData("optionalManagers.inputManagerEnabled", """{ "optionalManagers": { "inputManagerEnabled": "yes", "tapticEnabled": false } }""")]
    [InlineData("sceneManagement.firstSceneToLoad", """{ "sceneManagement": { "firstSceneToLoad": "level" }, "optionalManagers": { "tapticEnabled": false } }""")]
    [InlineData("sceneManagement.firstSceneToLoad", """{ "sceneManagement": { "firstSceneToLoad": 7 }, "optionalManagers": { "tapticEnabled": false } }""")]
    [InlineData("sceneManagement.sceneNames", """{ "sceneManagement": { "sceneNames": "Level" }, "optionalManagers": { "tapticEnabled": false } }""")]
    [InlineData("initialization", """{ "initialization": [], "optionalManagers": { "tapticEnabled": false } }""")]
    [InlineData("sceneManagement", """{ "sceneManagement": null, "optionalManagers": { "tapticEnabled": false } }""")]
    public void A_value_of_the_wrong_kind_is_one_error_and_only_that_field_keeps_its_constructor_value(string field, string json)
    {
        using var t = CoreTest.NewRuntime();
        var path = WriteSettingsFile(t, json);

        var settings = OrvexSettings.Instance;

        var error = Assert.Single(t.Errors);
        Assert.Contains(path, error);
        Assert.Contains(field, error);
        // Each case also turns this off, which proves that the rest of the file was applied in
        // spite of the error.
        Assert.False(settings.optionalManagers.tapticEnabled);
        Assert.True(settings.optionalManagers.inputManagerEnabled);
        // Going through the section here also requires that a section written as null or as an
        // array keeps its constructed object; a null section would throw.
        Assert.Equal(SceneName.InitScene, settings.sceneManagement.firstSceneToLoad);
        Assert.Empty(settings.sceneManagement.sceneNames);
        Assert.Empty(settings.initialization.serviceInitializers);
    }

    [Fact]
    public void Unknown_fields_are_warned_about_and_ignored()
    {
        using var t = CoreTest.NewRuntime();
        WriteSettingsFile(t, """{ "optionalManagers": { "vibrate": true, "tapticEnabled": false } }""");

        Assert.False(OrvexSettings.Instance.optionalManagers.tapticEnabled);

        // An unknown field is reported by its dotted path and only as a warning, so the known
        // field beside it still takes effect.
        Assert.Contains("optionalManagers.vibrate", Assert.Single(t.Warnings));
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Abstract, so it cannot be instantiated; with no resource or file at the path either, every
    /// way of getting a record is exhausted.
    /// </summary>
    private abstract class Unmakeable
    {
    }

    [Fact]
    public void Loading_a_record_that_can_neither_be_found_nor_made_fails_with_its_type_and_path()
    {
        using var t = CoreTest.NewRuntime();

        var e = Assert.Throws<InvalidOperationException>(
            () => EditorExtensions.LoadOrCreateSettingsAsset<Unmakeable>("Assets/Nowhere.asset", "Nowhere"));

        Assert.Equal($"Resources object of type '{typeof(Unmakeable).FullName}' doesn't exist at path 'Nowhere'", e.Message);
    }

    [Fact]
    public void The_editor_settings_load_the_same_way_and_point_the_screenshot_folder_beside_the_resources()
    {
        using var t = CoreTest.NewRuntime();
        var resources = t.Runtime.Resources.Folder;
        // The file supplies a screenshotsPath on purpose, to show that loading overwrites it with
        // the derived folder.
        File.WriteAllText(t.Runtime.Resources.PathOf(OrvexEditorSettings.ResourcesPath, ".json"),
            """{ "screenshotTool": { "take": 3, "screenshotsPath": "ignored" }, "sceneManagement": { "sceneToAdd": "Level" } }""");

        var editor = OrvexEditorSettings.Instance;

        Assert.Equal((3, "Level"), (editor.screenshotTool.take, editor.sceneManagement.sceneToAdd));
        // The folder is a sibling of the resource folder: resources in data/Resources give
        // data/Screenshots.
        Assert.Equal(Path.Combine(Path.GetDirectoryName(resources)!, "Screenshots"), editor.screenshotTool.screenshotsPath);
        Assert.Equal(OrvexEditorSettings.ScreenshotTool.DefaultPath, editor.screenshotTool.screenshotsPath);
        Assert.Empty(t.Log.Lines);
    }
}
