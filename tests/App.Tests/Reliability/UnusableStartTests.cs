using System.Text.RegularExpressions;

namespace AppTests.Reliability;

/// <summary>
/// The executable's own inputs: a data folder that cannot be used still gives a game (one line says progress
/// is not saved), and command-line values out of range are one line and exit code 2, touching nothing.
/// </summary>
public sealed partial class UnusableStartTests
{
    [Theory]
    [InlineData("its parent is a file")]
    [InlineData("it cannot be written")]
    public void An_unusable_data_folder_plays_and_says_progress_will_not_be_saved(string why)
    {
        using var temp = new TempFolder();
        string dataDir;
        if (why == "its parent is a file")
        {
            File.WriteAllText(temp.File("file"), "");
            dataDir = Path.Combine(temp.File("file"), "carservice");
        }
        else
        {
            // Exists, but no file can be made in it (for root too).
            dataDir = "/proc/self";
        }

        var before = Directory.GetFileSystemEntries(temp.Path);

        using var game = GameProcess.Run("--headless", "--autoplay", "--seconds", "90", "--seed", "2", "--data-dir", dataDir);

        Assert.True(game.ExitCode == 0, game.Error);
        var line = Assert.Single(game.ErrorLines);
        // A folder that cannot be made plays from memory; one that exists is tried, and its first save says why not.
        Assert.Contains(why == "its parent is a file" ? "Progress will not be saved" : FilePrefsStore.NoticePrefix, line);
        Assert.Contains(dataDir, line);
        var washed = WashedPattern().Match(game.Output);
        Assert.True(washed.Success && int.Parse(washed.Groups[1].Value) > 0, game.Output);
        Assert.Equal(before, Directory.GetFileSystemEntries(temp.Path));
    }

    [Theory]
    [InlineData("--seconds", "-5")]
    [InlineData("--seconds", "1e400")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "4294967296")]
    [InlineData("--width", "10")]
    public void A_value_out_of_range_is_one_line_and_exit_code_two(string option, string value)
    {
        using var temp = new TempFolder();
        var dataDir = temp.File("data");

        using var game = GameProcess.Run("--headless", option, value, "--data-dir", dataDir);

        Assert.Equal(2, game.ExitCode);
        var line = Assert.Single(game.ErrorLines);
        Assert.Contains(option, line);
        Assert.False(Directory.Exists(dataDir));
    }

    [GeneratedRegex(@"washed (\d+)")]
    private static partial Regex WashedPattern();
}
