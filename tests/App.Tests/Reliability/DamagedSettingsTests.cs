/*
 * Runs the game in this process with a settings file that is missing, malformed or wrong in one
 * field, and checks that one log line names the problem while the level still loads and earns
 * money. Most cases start from the shipped settings, which WithField alters in one place, so the
 * damage under test is the only difference. A separate test reads the shipped settings unaltered
 * and ties their key list to the PrefsKey enum.
 */
using Game.Stations;
using System.Text.Json.Nodes;
using Game.Content;
using Game.Level;
using Orvex.Core;
using Orvex.Data;

namespace AppTests.Reliability;

/// <summary>A missing or damaged settings file is one clear line, and the level still starts and plays.</summary>
[Collection(GameInThisProcess.Name)] // the framework's managers
public sealed class DamagedSettingsTests
{
    /// <summary>
    /// WithField stores this marker as an ordinary JSON string, then swaps it, quotes included, for
    /// the raw text of the case.
    /// </summary>
    private const string Raw = "@raw@";

    // Each case sets one field of the shipped file to a raw JSON text; a null path means no file, an empty one
    // makes the raw text the whole file.
    [Theory]
    [InlineData("missing file", null, "", LogLevel.Warning, "missing")]
    [InlineData("malformed", "", "{ \"optionalManagers\": [", LogLevel.Error, "malformed")]
    [InlineData("not an object", "", "[\"Level\"]", LogLevel.Error, "JSON object")]
    [InlineData("broken text escape", "optionalManagers.jsonClient", "\"\\udc00\"", LogLevel.Error, "malformed")]
    [InlineData("unknown type name", "optionalManagers.jsonClient", "\"NoSuchJsonClient\"", LogLevel.Error, "NoSuchJsonClient")]
    [InlineData("type of another kind", "optionalManagers.jsonClient", "\"PackageTapticClient\"", LogLevel.Error, "PackageTapticClient")]
    [InlineData("type outside the game", "optionalManagers.tapticClient", "\"System.IO.FileInfo\"", LogLevel.Error, "System.IO.FileInfo")]
    [InlineData("text for a switch", "optionalManagers.networkManagerEnabled", "\"no\"", LogLevel.Error, "networkManagerEnabled")]
    [InlineData("number for a record", "sceneManagement", "5", LogLevel.Error, "sceneManagement")]
    [InlineData("unknown scene", "sceneManagement.firstSceneToLoad", "\"level\"", LogLevel.Error, "firstSceneToLoad")]
    [InlineData("first-scene condition that forms no scene", "sceneManagement", "{\"firstSceneConditionEnabled\": true, \"firstSceneLoadCondition\": {\"type\": \"FirstSceneLoadExampleCondition\", \"totalLevelsCount\": 0}}", LogLevel.Error, "firstSceneLoadCondition")]
    [InlineData("number in the service list", "initialization.serviceInitializers", "[\"AppInitializer\", 5]", LogLevel.Error, "serviceInitializers")]
    [InlineData("huge number for a whole number", "customPrefs.keys", "[{\"name\": \"Money\", \"defaultValueInt\": 1e40}]", LogLevel.Error, "defaultValueInt")]
    [InlineData("unknown field", "optionalManagers.noSuchSwitch", "true", LogLevel.Warning, "noSuchSwitch")]
    public void A_damaged_settings_file_is_one_line_and_the_level_plays(string damage, string? path, string raw, LogLevel level, string mentions)
    {
        // With a null path nothing is written here, so the game finds an empty resource folder.
        using var resources = new TempFolder();
        if (path is not null)
        {
            File.WriteAllText(resources.File(OrvexSettings.ResourcesPath + ".json"), path.Length == 0 ? raw : WithField(path, raw));
        }

        using var t = InProcessGame.Start(resourceFolder: resources.Path);
        t.StepSeconds(40);

        // One line is allowed for the whole run, so a bad field may not be reported again by
        // whatever uses it later.
        var line = Assert.Single(t.Problems());
        Assert.True(line.Level == level, $"{damage}: {line}");
        Assert.Contains(mentions, line.Message);
        Assert.Contains(OrvexSettings.ResourcesPath, line.Message);
        // Holds for the scene cases too: "level" in the wrong case, or a condition with zero
        // levels, must still end in the Level scene.
        Assert.Equal(nameof(SceneName.Level), Scenes.Active.Name);
        var ledger = LevelLedger.Current!;
        Assert.True(ledger.Served(EProcedureType.Washing) > 0, $"{damage}: {ledger.Summary()}");
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
        Assert.True(LevelManager.Instance.Exists());
    }

    [Fact]
    public void The_shipped_settings_read_cleanly_and_list_the_stored_keys_of_PrefsKey()
    {
        // The reader is given no log of its own; what it reports is looked for in this runtime's
        // log.
        using var t = new TestRuntime();

        var settings = Assert.IsType<OrvexSettings>(new SettingsJsonReader("OrvexSettings.json").Read(InProcessGame.ShippedSettings, typeof(OrvexSettings)));

        Assert.Empty(t.Log.Lines);
        // The comparison includes order, so a key added to, removed from or moved in either the
        // enum or the shipped file must be changed in the other as well.
        Assert.Equal(Enum.GetNames<PrefsKey>(), settings.customPrefs.GetKeys().ConvertAll(k => k.name));
        Assert.Equal((PrefsDataType.Int, 0), (settings.customPrefs.keys[0].dataType, settings.customPrefs.keys[0].defaultValueInt));
        // A Bool key keeps its default in the integer field, where 1 means on.
        Assert.Equal((PrefsDataType.Bool, 1), (settings.customPrefs.keys[1].dataType, settings.customPrefs.keys[1].defaultValueInt));
    }

    // The shipped settings with one field set to a raw JSON text (which need not be valid).
    private static string WithField(string path, string raw)
    {
        var node = JsonNode.Parse(InProcessGame.ShippedSettings)!.AsObject();
        var names = path.Split('.');
        // Walks to the parent of the last name, creating objects that are absent.
        // "optionalManagers.jsonClient" takes one pass and stops in optionalManagers;
        // "sceneManagement" takes none and is replaced whole at the top level.
        for (var i = 0; i < names.Length - 1; i++)
        {
            node = (node[names[i]] ??= new JsonObject()).AsObject();
        }
        node[names[^1]] = Raw;
        // By now node may be a nested object, so the text is taken from the root. Swapping after
        // serialization lets raw be a number, an object or an escape that a JSON node might not
        // accept.
        return node.Root.ToJsonString().Replace($"\"{Raw}\"", raw, StringComparison.Ordinal);
    }
}
