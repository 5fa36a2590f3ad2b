namespace AppTests.Reliability;

/// <summary>
/// An exception that nothing in the game catches ends the process with one line, not a runtime dump: here a
/// copy of the game whose native library was left behind, as a player who copied only its top folder would have.
/// </summary>
[Collection(OneAtATime.Name)] // game windows on the one display: focus, keys and screenshots
public sealed class StartupFailureTests
{
    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_native_library_is_one_line_naming_it_the_log_holds_it_with_the_stack_and_the_exit_code_is_one(bool usableDataFolder)
    {
        using var temp = new TempFolder();
        var install = Directory.CreateDirectory(temp.File("install")).FullName;
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
        {
            File.Copy(file, Path.Combine(install, Path.GetFileName(file)));
        }
        var resources = Directory.CreateDirectory(Path.Combine(install, "resources")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "resources")))
        {
            File.Copy(file, Path.Combine(resources, Path.GetFileName(file)));
        }
        // Exists, but no file can be made in it (for root too).
        var dataDir = usableDataFolder ? temp.File("data") : "/proc/self";

        var (code, output, error) = AppProcess.Run(["--frames", "5", "--data-dir", dataDir], dll: Path.Combine(install, "carservice.dll"));

        Assert.True(code == 1, $"exit code {code}: {error}");
        var lines = AppProcess.Lines(error);
        var line = lines[^1];
        Assert.StartsWith("error: carservice stopped on DllNotFoundException", line);
        Assert.Contains("'raylib'", line);
        Assert.DoesNotContain("Unhandled exception", error);
        Assert.Empty(AppProcess.Lines(output));
        // A folder that takes no file says so at its first save, which this run never reaches.
        Assert.Single(lines);
        if (!usableDataFolder)
        {
            return;
        }
        var log = File.ReadAllLines(Path.Combine(dataDir, App.Program.Identity.LogFileName));
        Assert.Contains(log, l => l.EndsWith(" " + line, StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("System.DllNotFoundException", StringComparison.Ordinal) && l.Contains("\\n   at Raylib_cs.Raylib.", StringComparison.Ordinal));
    }
}
