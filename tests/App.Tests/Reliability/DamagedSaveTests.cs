/*
 * Writes a deliberately broken save into a temporary folder, starts the real game in this process
 * on it and checks what is reported, what is loaded and what is saved afterwards. The tests for
 * unreadable files and for single damaged entries both go through PlayOn, which plays for a while,
 * compares the money with the ledger, shuts the game down and reopens its save. The test for
 * encrypted entries drives the game itself, because it reads through the encrypted manager. The
 * game's state sits in static managers, so a test reads them only while its own game is running.
 */
using Game.Content;
using Game.Stations;
using Orvex.Core;
using Orvex.Data;

namespace AppTests.Reliability;

/// <summary>
/// A damaged save never stops the game: each kind of damage is one clear line, the damaged values start
/// from their defaults, what was sound still loads, and the next save is sound again.
/// </summary>
[Collection(GameInThisProcess.Name)] // the framework's managers
public sealed class DamagedSaveTests
{
    /// <summary>
    /// The default of Vibrations is 1, so reading 0 proves that this entry came from the file and
    /// not from a fallback.
    /// </summary>
    private const string GoodEntry = """ "Vibrations": {"type": "int", "value": 0} """;

    /// <summary>
    /// The entries are pasted in as raw text, not serialized, so a case can hold something that is
    /// not valid JSON, such as a bare NaN.
    /// </summary>
    private static string Entries(string entries) => "{\"version\": 1, \"entries\": {" + entries + "}}";

    // Whole file unreadable: an error line, the file is kept aside, everything starts from its default.
    [Theory]
    [InlineData("empty file", "", "is empty")]
    [InlineData("truncated", """{"version": 1, "entries": { "Vibrations": {"type": "int", "val""", "not valid JSON")]
    [InlineData("not JSON", "Money = 500", "not valid JSON")]
    [InlineData("no entries", """{"version": 1, "Vibrations": 0}""", "\"entries\"")]
    [InlineData("a list at the top", """[{"Vibrations": 0}]""", "top level")]
    [InlineData("not UTF-8", """{"version": 1, "entries": { "Note": {"type": "string", "value": "café"} }}""", "UTF-8")]
    public void An_unreadable_save_is_one_error_and_the_game_starts_from_defaults(string damage, string content, string mentions)
    {
        using var folder = new TempFolder();
        // Latin-1, so that a non-ASCII letter becomes a byte that is no UTF-8.
        File.WriteAllText(folder.File(FilePrefsStore.FileName), content, System.Text.Encoding.Latin1);

        // The text in mentions must occur in the logged message, which ties each case to its own
        // diagnosis and not just to any error.
        var line = PlayOn(folder, LogLevel.Error, mentions, damage);

        Assert.Contains(FilePrefsStore.FileName, line);
        // Exactly one copy set aside is expected, even though the game goes on to write a new save
        // under the normal name.
        Assert.Single(Directory.GetFiles(folder.Path, FilePrefsStore.FileName + ".broken-*"));
    }

    // One entry damaged: a warning naming it, that value starts from its default, the others load.
    [Theory]
    [InlineData("value of the wrong kind", """ "Money": {"type": "int", "value": "lots"} """, "Money", 0)]
    [InlineData("entry of the wrong type", """ "Money": {"type": "string", "value": "500"} """, "Money", 0)]
    [InlineData("huge number", """ "Money": {"type": "int", "value": 1e40} """, "Money", 0)]
    [InlineData("negative money", """ "Money": {"type": "int", "value": -500} """, "Money", 0)]
    [InlineData("NaN float", """ "MasterVolume": {"type": "float", "value": "NaN"} """, "MasterVolume", 1)]
    [InlineData("infinite float", """ "MasterVolume": {"type": "float", "value": 1e999} """, "MasterVolume", 1)]
    [InlineData("bare NaN", """ "MasterVolume": {"type": "float", "value": NaN} """, "MasterVolume", 1)]
    [InlineData("price above the int range", """ "TireFitting_remain_money_for_unlock": {"type": "int", "value": 3000000000} """, "TireFitting_remain_money_for_unlock", LevelTuning.TirePrice)]
    [InlineData("price above the bay's price", """ "TireFitting_remain_money_for_unlock": {"type": "int", "value": 5000} """, "TireFitting_remain_money_for_unlock", LevelTuning.TirePrice)]
    [InlineData("negative price", """ "TireFitting_remain_money_for_unlock": {"type": "int", "value": -7} """, "TireFitting_remain_money_for_unlock", 0)]
    [InlineData("price above the pump's price", """ "Refuelling_remain_money_for_unlock": {"type": "int", "value": 5000} """, "Refuelling_remain_money_for_unlock", LevelTuning.FuelPrice)]
    [InlineData("master volume above 1", """ "MasterVolume": {"type": "float", "value": 5.0} """, "MasterVolume", 1)]
    [InlineData("music volume below 0", """ "MusicVolume": {"type": "float", "value": -1} """, "MusicVolume", 0)]
    [InlineData("broken text escape", """ "Money": {"type": "string", "value": "\ud800"} """, "Money", 0)]
    [InlineData("broken name escape", """ "\udc00Money": {"type": "int", "value": 5} """, "name", 0)]
    public void A_damaged_entry_is_one_warning_and_starts_from_its_default(string damage, string entry, string mentions, int startsAt)
    {
        using var folder = new TempFolder();
        // The sound entry comes after the damaged one, so it loads only if reading carries on past
        // the damage.
        File.WriteAllText(folder.File(FilePrefsStore.FileName), Entries(entry + "," + GoodEntry));
        var values = new Dictionary<string, float>();

        // The callback runs before the first simulated step, so it captures the loaded values
        // before play can earn or spend anything.
        var line = PlayOn(folder, LogLevel.Warning, mentions, damage, t =>
        {
            var data = DataManager.Instance!.DataContainer;
            values["Money"] = LevelLedger.Current!.StartBalance;
            values["MasterVolume"] = data.MasterVolume;
            values["MusicVolume"] = data.MusicVolume;
            values["TireFitting_remain_money_for_unlock"] = Scenes.FindFirst<TireFitting>()!.Info.RemainMoneyForUnlock;
            values["Refuelling_remain_money_for_unlock"] = Scenes.FindFirst<Refuelling>()!.Info.RemainMoneyForUnlock;
            values["Vibrations"] = data.Vibrations ? 1 : 0;
        });

        // Three spaces and "at" begin a .NET stack trace line; the warning must not carry one.
        Assert.DoesNotContain("   at ", line);
        Assert.Equal(0, values["Vibrations"]);
        // Here mentions doubles as the key to look up. The broken name case passes "name", which
        // is no key, so only its warning and the sound entry are checked. The expected value is
        // not always the fallback: a remaining price of -7 starts at 0, while 5000 starts at the
        // full TirePrice.
        if (values.ContainsKey(mentions))
        {
            Assert.Equal(startsAt, values[mentions]);
        }
    }

    [Theory]
    [InlineData("digest of another value", "0123456789abcdef0123456789abcdef", 3)]
    [InlineData("table number out of range", "0123456789abcdef0123456789abcdef", 12)]
    public void An_encrypted_entry_with_a_bad_digest_is_one_warning_and_reads_as_the_default(string damage, string digest, int table)
    {
        using var folder = new TempFolder();
        // With two dollar signs only double braces interpolate, so the single braces stay literal
        // JSON.
        File.WriteAllText(folder.File(FilePrefsStore.FileName), Entries($$"""
            "Money": {"type": "int", "value": 100},
            "Money_encryption_check": {"type": "string", "value": "{{digest}}"},
            "Money_used_key": {"type": "int", "value": {{table}}}
            """));
        using var t = InProcessGame.Start(folder.Path);
        var encrypted = DataManager.Instance!.EncryptedPrefsManager;

        // The stored value is 100, so getting 7 shows that the caller's default was returned. The
        // second read must give the same and, by the single-line check below, add no second
        // warning.
        Assert.Equal(7, encrypted.GetInt(PrefsKey.Money, 7));
        Assert.Equal(7, encrypted.GetInt(PrefsKey.Money, 7));
        t.StepSeconds(5);

        var line = Assert.Single(t.Problems());
        Assert.True(line.Level == LogLevel.Warning && line.Message.Contains("Money"), $"{damage}: {line}");
        // Left as it is, and the open store still reads the plain value.
        Assert.Equal(100, LevelLedger.Current!.StartBalance);
        // The digest is unchanged after both failed reads and five seconds of play, so neither
        // replaced it.
        Assert.Equal(digest, Prefs.GetString("Money_encryption_check"));
    }

    // Starts the game on the folder, plays, and checks the one line, the ledger and the next save.
    private static string PlayOn(TempFolder folder, LogLevel level, string mentions, string damage, Action<TestRuntime>? atStart = null)
    {
        // Declared outside the using block because the game must be disposed, and its save
        // finished, before the folder is opened again below.
        string message;
        using (var t = InProcessGame.Start(folder.Path))
        {
            atStart?.Invoke(t);
            t.StepSeconds(40);

            // Covers loading and all 40 simulated seconds, so a problem repeated during play fails
            // here too.
            var line = Assert.Single(t.Problems());
            Assert.True(line.Level == level, $"{damage}: {line}");
            Assert.Contains(mentions, line.Message);
            message = line.Message;
            var ledger = LevelLedger.Current!;
            // At least one car must have been washed; otherwise the balance comparison below could
            // pass without any money having moved.
            Assert.True(ledger.Served(EProcedureType.Washing) > 0, ledger.Summary());
            Assert.Equal(ledger.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
        }

        // What the game saved loads without a word.
        var log = new CaptureLogSink();
        // A fresh store with its own log must load from the main file, not the backup, and report
        // nothing, which shows the damage was not written back.
        var reopened = new FilePrefsStore(folder.Path, log);
        Assert.Equal(PrefsLoadSource.Main, reopened.LoadedFrom);
        Assert.Empty(log.Lines);
        return message;
    }
}
