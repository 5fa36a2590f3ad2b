namespace AppTests.Reliability;

/// <summary>
/// A whole number stored as 70.0 (a float literal, or a float entry) is that number: the balance or the price
/// loads without a word, and what the run saves, the save and its backup, both read as that number again.
/// </summary>
public sealed class StoredNumberTests
{
    [Theory]
    [InlineData(SaveFile.Money, "int", "70.0", 70)]
    [InlineData(SaveFile.Money, "int", "7e1", 70)]
    [InlineData(SaveFile.Money, "float", "70.0", 70)]
    [InlineData("TireFitting_remain_money_for_unlock", "float", "120.0", 120)]
    public void A_whole_number_written_as_a_float_reads_as_that_number(string name, string type, string raw, int value)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(FilePrefsStore.FileName), SaveFile.Json((name, type, raw), (SaveFile.Vibrations, "int", "0")));
        File.WriteAllText(folder.File(FilePrefsStore.BackupFileName), SaveFile.Ints((name, value), (SaveFile.Vibrations, 0)));

        using var game = GameProcess.Run("--headless", "--frames", "120", "--data-dir", folder.Path);

        Assert.True(game.ExitCode == 0, game.Error);
        Assert.Empty(game.ErrorLines);
        var report = Assert.Single(AppProcess.Lines(game.Output));
        if (name == SaveFile.Money)
        {
            Assert.Equal(value, RunReport.Balance(report));
        }
        // The save now holds the number as a whole number; the backup, the previous save, holds it in its own form.
        Assert.Equal(value, ReadBack(folder.File(FilePrefsStore.FileName)).GetInt(name, -1));
        var backup = ReadBack(folder.File(FilePrefsStore.BackupFileName));
        Assert.Equal(value, type == "int" ? backup.GetInt(name, -1) : backup.GetFloat(name, -1));
    }

    // What the game's own store reads from a copy of the file, with not a line to say.
    private static FilePrefsStore ReadBack(string file)
    {
        using var copy = new TempFolder();
        File.Copy(file, copy.File(FilePrefsStore.FileName));
        var log = new CaptureLogSink();
        var store = new FilePrefsStore(copy.Path, log);
        Assert.Empty(log.Lines);
        Assert.Equal(0, store.GetInt(SaveFile.Vibrations, 1));
        return store;
    }
}
