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
        Assert.True(File.Exists(Path.Combine(_home.Path, expected, FileLogSink.FileName)), $"no log in {expected}: {err}");
    }
}
