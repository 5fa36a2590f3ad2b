/*
 * Checks how DataFolder picks and prepares the folder for an application's data. Locate only
 * computes a path from the override, the XDG value and the home folder, so it is tested with
 * made-up paths. Resolve also creates the folder and reports failure through IsUsable and Problem,
 * so it works in temporary folders.
 */
namespace Engine.Tests.Storage;

public class DataFolderTests
{
    private static readonly AppIdentity App = new("testgame");

    /// <summary>
    /// An override is used as it is, without the application's name, and is normalized:
    /// "/games/save/../other" becomes "/games/other". Blank overrides count as missing, as does an
    /// empty or relative XDG value. With no home folder either, the result is null.
    /// </summary>
    [Theory]
    [InlineData("/games/save", "/xdg", "/home/ann", "/games/save")]
    [InlineData("/games/save/../other", null, "/home/ann", "/games/other")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/testgame")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/testgame")]
    [InlineData("  ", "/xdg", "/home/ann", "/xdg/testgame")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/testgame")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/testgame")]
    [InlineData(null, "relative/data", "/home/ann", "/home/ann/.local/share/testgame")]
    [InlineData(null, null, null, null)]
    [InlineData(null, "", "", null)]
    public void The_override_wins_then_an_absolute_xdg_data_home_then_the_home_folder(
        string? overrideDir, string? xdg, string? home, string? expected)
    {
        Assert.Equal(expected, DataFolder.Locate(App, overrideDir, xdg, home));
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_folder()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Locate(App, "saves", "/xdg", "/home/ann"));
    }

    [Fact]
    public void Resolving_creates_the_missing_folders_and_leaves_nothing_behind()
    {
        using var dir = new TempFolder();

        // Neither "deep" nor "data" exists yet, so several levels must be created. The unusable
        // home shows that it isn't touched when the XDG value applies.
        var folder = DataFolder.Resolve(App, null, xdgDataHome: dir["deep/data"], home: "/nonexistent");

        Assert.True(folder.IsUsable, folder.Problem);
        Assert.Equal(dir["deep/data/testgame"], folder.Path);
        // Any file made to test whether the folder is writable must be gone again.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_with_its_path()
    {
        using var dir = new TempFolder();
        // A plain file stands where a parent folder is needed, so creating the folder fails
        // whatever the user's rights.
        File.WriteAllText(dir["file"], "in the way");

        var folder = DataFolder.Resolve(App, dir["file/save"]);

        Assert.False(folder.IsUsable);
        Assert.Contains(dir["file/save"], folder.Problem);
    }

    [Fact]
    public void Without_any_location_there_is_no_folder_and_the_problem_says_why()
    {
        var folder = DataFolder.Resolve(App, null, xdgDataHome: null, home: null);

        Assert.False(folder.IsUsable);
        Assert.Contains("XDG_DATA_HOME", folder.Problem);
    }
}
