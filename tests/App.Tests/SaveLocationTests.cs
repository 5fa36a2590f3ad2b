namespace AppTests;

public sealed class SaveLocationTests : IDisposable
{
    private readonly Reliability.TempFolder _home = new("carservice-home-");

    public void Dispose() => _home.Dispose();

    // Saves made before the system's own data folder was used sat in $XDG_DATA_HOME or ~/.local/share: the game
    // must still find them there, with .NET's reading of the variable (relative or empty ones are ignored).
    [Theory]
    [InlineData(null, ".local/share/carservice")]
    [InlineData("", ".local/share/carservice")]
    [InlineData("relative/data", ".local/share/carservice")]
    [InlineData("{home}/xdg", "xdg/carservice")]
    public void OnLinuxTheSaveStaysInXdgDataHomeElseTheHomesLocalShare(string? xdgDataHome, string expected)
    {
        var (code, _, err) = AppProcess.Run(new[] { "--headless", "--frames", "2" }, env =>
        {
            env["HOME"] = _home.Path;
            if (xdgDataHome is null)
            {
                env.Remove("XDG_DATA_HOME");
            }
            else
            {
                env["XDG_DATA_HOME"] = xdgDataHome.Replace("{home}", _home.Path);
            }
        });

        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(_home.Path, expected, "carservice.log")), $"no log in {expected}: {err}");
    }

    // Saves, logs, screenshots and players' scripts already carry these names: the app's identity must keep them.
    [Fact]
    public void The_app_names_its_folder_and_files_as_they_have_always_been_named()
    {
        var app = App.Program.Identity;

        Assert.Equal(("carservice", "carservice.lock", "carservice.log", "CARSERVICE_FONT", "carservice-captures"),
            (app.DataFolderName, app.LockFileName, app.LogFileName, app.FontVariable, app.CaptureFolderName));
    }
}
