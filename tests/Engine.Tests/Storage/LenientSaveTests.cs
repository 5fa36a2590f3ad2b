/*
 * Writes irregular JSON saves to a temporary folder, opens them with FilePrefsStore and checks
 * what survives. The text has to be on disk and the TestRuntime created before the store is
 * constructed, because LoadedFrom and the log are checked straight after. A load that stays Main
 * logs nothing or one warning for the entry concerned, while a Salvaged load raises one error.
 * Three of the tests also flush and look at the file again, to show what the next save keeps of an
 * irregular one.
 */
namespace Engine.Tests.Storage;

/// <summary>
/// A save edited by hand or written by another JSON writer: what is not ambiguous is read, a bad value costs
/// only its own entry, and a save damaged in one place keeps every entry around the damage.
/// </summary>
public class LenientSaveTests
{
    /// <summary>
    /// Two good entries that surround the irregular part in the tests below. Window's string holds
    /// both NaN and // on purpose: a reader that searched the raw text for bad words or comments,
    /// without minding quotes, would spoil it.
    /// </summary>
    private const string Money = "\"Money\": {\"type\": \"int\", \"value\": 880}";
    private const string Window = "\"Window\": {\"type\": \"string\", \"value\": \"NaN // not a comment\"}";

    [Theory]
    [InlineData("comments", "{\"version\": 1, // written by hand\n \"entries\": {/* the balance */ " + Money + ", " + Window + "}}")]
    [InlineData("trailing commas", "{\"version\": 1, \"entries\": {" + Money + ", " + Window + ",},}")]
    [InlineData("a comment with a quote", "{\"version\": 1, \"entries\": { // it's \"odd\n" + Money + ", " + Window + "}}")]
    public void What_is_not_ambiguous_is_read_without_a_line(string what, string json)
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        File.WriteAllText(dir[FilePrefsStore.FileName], json);

        var store = new FilePrefsStore(dir.Path);

        // The case's name is passed as the message, so a failure says which kind of text was
        // refused.
        Assert.True(store.LoadedFrom == PrefsLoadSource.Main, what);
        Assert.Equal((880, "NaN // not a comment"), (store.GetInt("Money"), store.GetString("Window")));
        Assert.Empty(t.Log.Lines);
    }

    [Theory]
    [InlineData("NaN", "float")]
    [InlineData("Infinity", "float")]
    [InlineData("-Infinity", "float")]
    [InlineData("NaN", "int")]
    [InlineData("Infinity", "string")]
    public void A_non_finite_word_is_the_bad_value_it_is_and_costs_only_its_entry(string word, string type)
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        File.WriteAllText(dir[FilePrefsStore.FileName],
            $"{{\"version\": 1, \"entries\": {{\"Bad\": {{\"type\": \"{type}\", \"value\": {word}}}, {Money}, \"Volume\": {{\"type\": \"float\", \"value\": -0.5e-1}}}}}}");

        var store = new FilePrefsStore(dir.Path);

        // Still Main, not Salvaged: a non-finite word spoils one value but does not make the file
        // count as damaged.
        Assert.Equal(PrefsLoadSource.Main, store.LoadedFrom);
        var line = Assert.Single(t.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"entry \"Bad\" skipped: the value {word} is not a finite number", line.Message);
        Assert.False(store.HasKey("Bad"));
        Assert.Equal((880, -0.05f), (store.GetInt("Money"), store.GetFloat("Volume")));
        store.SetInt("Money", 881);
        store.Flush();
        // The skipped entry is not carried into the next save, unlike an entry of an unknown type,
        // which is written back.
        Assert.DoesNotContain(word, File.ReadAllText(dir[FilePrefsStore.FileName]));
    }

    [Theory]
    [InlineData("a broken number", "\"Bad\": {\"type\": \"int\", \"value\": 12 34}")]
    [InlineData("a bare word", "\"Bad\": {\"type\": \"string\", \"value\": yes}")]
    [InlineData("a stray brace", "\"Bad\": {\"type\": \"int\", \"value\": 5}}")]
    [InlineData("a missing colon", "\"Bad\" {\"type\": \"int\", \"value\": 5}")]
    public void A_save_damaged_in_one_entry_keeps_every_other_entry(string what, string damaged)
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        // The damaged entry stands between good ones, so reading must resume after it. The stray
        // brace is the hardest case: its extra } closes "entries" early, which leaves Window and
        // Price outside that object, and both must still be found. The text stays in a variable to
        // be compared with the file kept aside.
        var bytes = "{\"version\": 1, \"entries\": {" + Money + ", " + damaged + ", " + Window + ", \"Price\": {\"type\": \"int\", \"value\": 300}}}";
        File.WriteAllText(dir[FilePrefsStore.FileName], bytes);

        var store = new FilePrefsStore(dir.Path);

        Assert.True(store.LoadedFrom == PrefsLoadSource.Salvaged, what);
        var line = Assert.Single(t.Errors);
        Assert.Contains("could still be read", line);
        Assert.Equal((880, "NaN // not a comment", 300), (store.GetInt("Money"), store.GetString("Window"), store.GetInt("Price")));
        // The damaged file is kept aside as it was; the next save holds what was salvaged.
        var kept = Assert.Single(dir.Names(), n => n.StartsWith(FilePrefsStore.FileName + ".broken-", StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllText(dir[kept]));
        store.Flush();
        store.SetInt("Money", 881);
        store.Flush();
        var again = new FilePrefsStore(dir.Path);
        Assert.Equal(PrefsLoadSource.Main, again.LoadedFrom);
        Assert.Equal((881, 300), (again.GetInt("Money"), again.GetInt("Price")));
        // Still the one error of the first load: the rewritten file is well formed, so opening it
        // again adds none.
        Assert.Single(t.Errors);
    }

    [Fact]
    public void A_save_cut_short_keeps_the_entries_before_the_cut()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        // The text ends inside the name "value", so Price has a type but no value. It must read as
        // missing and give the caller's default of -1, while the two complete entries before it
        // are kept.
        File.WriteAllText(dir[FilePrefsStore.FileName], "{\"version\": 1, \"entries\": {" + Money + ", " + Window + ", \"Price\": {\"type\": \"int\", \"val");

        var store = new FilePrefsStore(dir.Path);

        Assert.Equal(PrefsLoadSource.Salvaged, store.LoadedFrom);
        Assert.Equal((880, "NaN // not a comment", -1), (store.GetInt("Money"), store.GetString("Window"), store.GetInt("Price", -1)));
        Assert.Single(t.Errors);
    }

    [Fact]
    public void An_entry_of_a_type_this_version_does_not_know_is_kept_as_it_is_in_one_line()
    {
        using var dir = new TempFolder();
        using var t = new TestRuntime();
        // 12345678901 is above int's maximum of 2147483647, so it survives only if it is never
        // forced into an int. The comment and the trailing comma inside the entry are dropped on
        // saving, while the extra "unit" member stays.
        File.WriteAllText(dir[FilePrefsStore.FileName],
            "{\"version\": 1, \"entries\": {\"Played\": {\"type\": \"long\", \"value\": 12345678901, /* by hand */ \"unit\": \"ms\",}, " + Money + "}}");

        var store = new FilePrefsStore(dir.Path);
        store.SetInt("Money", 881);
        store.Flush();

        var line = Assert.Single(t.Log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("entry \"Played\": its type \"long\" is none this version knows", line.Message);
        // Asking with two different defaults shows that the default comes back each time, not a
        // number taken from the entry.
        Assert.Equal((0, -1), (store.GetInt("Played"), store.GetInt("Played", -1)));
        var saved = File.ReadAllText(dir[FilePrefsStore.FileName]);
        Assert.Contains("\"Played\": {\"type\":\"long\",\"value\":12345678901,\"unit\":\"ms\"}", saved);
        // Saved and read again, it is the same entry, and says so once more.
        var again = new FilePrefsStore(dir.Path);
        Assert.Equal(store.Snapshot()["Played"], again.Snapshot()["Played"]);
        Assert.Equal(881, again.GetInt("Money"));
    }
}
