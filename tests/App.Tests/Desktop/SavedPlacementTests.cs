using AppTests.Reliability;

namespace AppTests.Desktop;

/// <summary>A window placement in the save that no monitor shows: one line of ours, and the window opens where the system puts it.</summary>
[Collection(OneAtATime.Name)] // game windows on the one display
public sealed class SavedPlacementTests
{
    private const string NoSound = "warning: No sound device could be opened; the game plays silently.";

    [DisplayTheory]
    [InlineData(-50000, 40)]
    [InlineData(100000, 100000)]
    public void A_saved_position_on_no_monitor_is_one_line_and_the_window_still_opens(int x, int y)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(FilePrefsStore.FileName), SaveFile.Ints((App.WindowMemory.XKey, x), (App.WindowMemory.YKey, y), (SaveFile.Money, 5)));

        using var game = GameProcess.Run("--frames", "10", "--width", "640", "--height", "480", "--data-dir", folder.Path);

        Assert.True(game.ExitCode == 0, game.Error);
        var line = Assert.Single(game.ErrorLines, l => l != NoSound);
        Assert.Equal($"warning: The window position {x},{y} is on none of the monitors there are now; the window opens where the system puts it.", line);
        // What the window really had is saved, so the next start says nothing.
        var saved = SaveFile.TryReadInts(folder.File(FilePrefsStore.FileName), out var problem) ?? throw new Xunit.Sdk.XunitException(problem);
        Assert.NotEqual((long)x, saved[App.WindowMemory.XKey]);
        Assert.Equal(5, saved[SaveFile.Money]);
    }
}
