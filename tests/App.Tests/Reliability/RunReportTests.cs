namespace AppTests.Reliability;

/// <summary>
/// A headless run ends with one "Stopped after" line for any number of frames, printed once the final save is
/// on disk: the balance it names is the saved one at the moment the line appears.
/// </summary>
public sealed class RunReportTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(900)]
    public void The_last_line_comes_after_the_final_save_and_names_what_it_holds(int frames)
    {
        using var folder = new TempFolder();
        var save = folder.File(FilePrefsStore.FileName);
        File.WriteAllText(save, SaveFile.Ints((SaveFile.Money, Game.Content.LevelTuning.TirePrice + 7)));
        Dictionary<string, long>? savedAtLine = null;
        var problem = "";

        using var game = GameProcess.Start(
            line =>
            {
                if (line.StartsWith("Stopped after", StringComparison.Ordinal))
                {
                    savedAtLine = SaveFile.TryReadInts(save, out problem);
                }
            },
            "--headless", "--autoplay", "--frames", frames.ToString(), "--seed", "6", "--data-dir", folder.Path);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the run did not end");

        Assert.True(game.ExitCode == 0, game.Error);
        Assert.Empty(game.ErrorLines);
        var report = Assert.Single(AppProcess.Lines(game.Output));
        Assert.StartsWith($"Stopped after {frames} frame", report);
        Assert.True(savedAtLine is not null, problem);
        Assert.Equal(RunReport.Balance(report), savedAtLine[SaveFile.Money]);
        Assert.Contains(report, File.ReadAllText(folder.File(App.Program.Identity.LogFileName)));
    }
}
