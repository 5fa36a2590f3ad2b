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

        // A folder that cannot be made plays from memory; one that exists is tried, and its first save says why not,
        // and its last line and exit code that nothing of the run was saved.
        var exists = why == "it cannot be written";
        Assert.True(game.ExitCode == (exists ? App.AppRunner.SaveFailed : 0), game.Error);
        Assert.Equal(exists ? 2 : 1, game.ErrorLines.Length);
        var line = game.ErrorLines[0];
        Assert.Contains(exists ? FilePrefsStore.NoticePrefix : "Progress will not be saved", line);
        Assert.Contains(dataDir, line);
        if (exists)
        {
            Assert.Equal($"error: None of this run's progress could be saved: the data folder cannot be written; the save in {dataDir} holds what it had before.", game.ErrorLines[1]);
        }
        var washed = WashedPattern().Match(game.Output);
        Assert.True(washed.Success && int.Parse(washed.Groups[1].Value) > 0, game.Output);
        Assert.Equal(before, Directory.GetFileSystemEntries(temp.Path));
    }

    // A byte that is not UTF-8 (0xE9, Latin-1's é) in the path is never silently turned into another folder.
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir=")]
    [InlineData("HOME")]
    [InlineData("XDG_DATA_HOME")]
    public void A_path_that_is_not_UTF_8_is_refused_by_name_and_no_other_folder_is_used(string where)
    {
        using var temp = new TempFolder();
        // The shell makes the byte: .NET can only pass UTF-8 text to a process.
        var path = "$(printf '%s/lat\\351n' \"$1\")";
        var script = where switch
        {
            "--data-dir" => $"exec dotnet \"$0\" --headless --frames 30 --data-dir \"{path}\"",
            "--data-dir=" => $"exec dotnet \"$0\" --headless --frames 30 \"--data-dir={path}\"",
            "HOME" => $"unset XDG_DATA_HOME; HOME=\"{path}\" exec dotnet \"$0\" --headless --frames 30",
            _ => $"XDG_DATA_HOME=\"{path}\" exec dotnet \"$0\" --headless --frames 30",
        };
        var info = new System.Diagnostics.ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "-c", script, AppProcess.Dll, temp.Path })
        {
            info.ArgumentList.Add(arg);
        }
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var game = System.Diagnostics.Process.Start(info)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(AppProcess.HangGuard));

        var line = Assert.Single(AppProcess.Lines(error));
        Assert.Contains($"{temp.Path}/lat\\xE9n", line);
        Assert.Contains("is not UTF-8 text", line);
        if (where.StartsWith("--", StringComparison.Ordinal))
        {
            Assert.Equal(2, game.ExitCode);
            Assert.Contains("the value of --data-dir", line);
        }
        else
        {
            // From the environment: the game plays, without saving, and says why.
            Assert.True(game.ExitCode == 0, error);
            Assert.StartsWith($"warning: Progress will not be saved: {where} is not UTF-8 text", line);
            Assert.Contains("Stopped after 30 frames", output.Result);
        }
        // Neither that folder nor one with U+FFFD in its name was made.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void A_data_folder_path_too_long_for_the_files_in_it_is_one_line_and_nothing_is_made()
    {
        using var temp = new TempFolder();
        var dataDir = temp.Path;
        while (dataDir.Length < 4080 - 200)
        {
            dataDir = Path.Combine(dataDir, new string('d', 199));
        }
        dataDir = Path.Combine(dataDir, new string('e', 4080 - dataDir.Length - 1));
        Assert.Equal(4080, dataDir.Length);

        using var game = GameProcess.Run("--headless", "--frames", "30", "--data-dir", dataDir);

        Assert.True(game.ExitCode == 0, game.Error);
        var line = Assert.Single(game.ErrorLines);
        Assert.StartsWith($"warning: Progress will not be saved: the data folder path {dataDir} is 4080 bytes long, too long", line);
        RunReport.Line(game);
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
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
