namespace AppTests.Reliability;

/// <summary>
/// raylib's own log lines stay off unless <c>--debug</c> asks for them: a screenshot that cannot be written is
/// the one line of ours that says so, not raylib's repeats of it.
/// </summary>
[Collection(OneAtATime.Name)] // game windows on the one display: focus, keys and screenshots
public sealed class EngineLinesTests
{
    // This machine's sound, not this test's subject: a run without a sound device says so in a line of its own.
    private const string NoSound = "warning: No sound device could be opened; the game plays silently.";

    [DisplayFact]
    public void An_unwritable_screenshot_is_one_line_and_raylib_says_nothing()
    {
        using var folder = new TempFolder();
        // A folder that exists and takes no file, for root too.
        var shot = "/proc/self/shot.png";

        using var game = GameProcess.Run("--frames", "10", "--screenshot", shot, "--data-dir", folder.Path);

        Assert.Equal(1, game.ExitCode);
        var line = Assert.Single(game.ErrorLines, l => l != NoSound);
        Assert.StartsWith("error: Could not save the screenshot " + shot, line);
        Assert.Empty(AppProcess.Lines(game.Output));
    }

    [DisplayFact]
    public void With_debug_raylib_speaks()
    {
        using var folder = new TempFolder();

        using var game = GameProcess.Run("--debug", "--frames", "10", "--screenshot", "/proc/self/shot.png", "--data-dir", folder.Path);

        Assert.Equal(1, game.ExitCode);
        var output = AppProcess.Lines(game.Output);
        Assert.Contains(output, l => l.StartsWith("INFO: Initializing raylib", StringComparison.Ordinal));
        Assert.Contains(output, l => l.StartsWith("WARNING: FILEIO:", StringComparison.Ordinal) && l.Contains("/proc/self/shot.png"));
    }
}
