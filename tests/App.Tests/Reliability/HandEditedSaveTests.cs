namespace AppTests.Reliability;

/// <summary>
/// A save edited by hand, or written by another JSON writer (Python's json.dump writes NaN and Infinity), played by
/// the real game: comments and trailing commas cost nothing, a bad value only its own entry in one warning, and a
/// save damaged in one entry keeps the player's money and stations.
/// </summary>
public sealed class HandEditedSaveTests
{
    private const int Balance = 880;
    private const int StationPrice = Game.Content.LevelTuning.TirePrice - 20;
    private static readonly string Money = $"\"{SaveFile.Money}\": {{\"type\": \"int\", \"value\": {Balance}}}";
    private static readonly string Price = $"\"{SaveFile.TirePrice}\": {{\"type\": \"int\", \"value\": {StationPrice}}}";

    [Theory]
    [InlineData("comments and trailing commas", "// my save\n\"Vibrations\": {\"type\": \"int\", \"value\": 0,},", null)]
    [InlineData("NaN", "\"MasterVolume\": {\"type\": \"float\", \"value\": NaN},", "warning: ")]
    [InlineData("-Infinity", "\"MasterVolume\": {\"type\": \"float\", \"value\": -Infinity},", "warning: ")]
    [InlineData("one damaged entry", "\"MasterVolume\": {\"type\": \"float\" \"value\": 0.5},", "error: ")]
    public void The_game_plays_on_with_everything_that_can_be_read(string what, string entry, string? line)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(FilePrefsStore.FileName), $"{{\"version\": 1, \"entries\": {{{Money}, {entry} {Price},}}}}\n");

        using var game = GameProcess.Run("--headless", "--frames", "30", "--data-dir", folder.Path);

        Assert.True(game.ExitCode == 0, game.Error);
        Assert.Equal(Balance, RunReport.Balance(RunReport.Line(game)));
        if (line is null)
        {
            Assert.Empty(game.ErrorLines);
        }
        else
        {
            var said = Assert.Single(game.ErrorLines);
            Assert.StartsWith(line, said);
            Assert.Contains(what == "one damaged entry" ? "could still be read" : $"\"MasterVolume\" skipped: the value {what} is not a finite number", said);
        }
        // What the run saved holds the money and the station's price, and loads without a word.
        var saved = SaveFile.TryReadInts(folder.File(FilePrefsStore.FileName), out var problem) ?? throw new Xunit.Sdk.XunitException(problem);
        Assert.Equal((Balance, (long)StationPrice), (saved[SaveFile.Money], saved[SaveFile.TirePrice]));
        using var next = GameProcess.Run("--headless", "--frames", "1", "--data-dir", folder.Path);
        Assert.Empty(next.ErrorLines);
        Assert.Equal(Balance, RunReport.Balance(RunReport.Line(next)));
    }
}
