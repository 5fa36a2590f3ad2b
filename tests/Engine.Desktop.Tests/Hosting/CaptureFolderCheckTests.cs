/*
 * Checks how CaptureFolderCheck.Choose decides where captures may be written. Each row sets up a
 * temporary root in which "elsewhere" holds a victim file and "screenshots" is the folder asked
 * for, in one of six states. After Choose has run, the asked folder must come back without a
 * warning, or else a fresh temporary folder with exactly one. In both cases the victim must be
 * untouched, which shows that nothing was written through a link.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Hosting;

public class CaptureFolderCheckTests
{
    private static readonly AppIdentity Game = new("capturetest");

    // Each row: what stands at the asked folder, and whether raylib may write there.
    [Theory]
    [InlineData("a folder", true)]
    [InlineData("nothing", true)]
    [InlineData("a folder with an earlier run's raylib shot", true)]
    [InlineData("a link to a folder elsewhere", false)]
    [InlineData("a folder whose raylib shot name is a link", false)]
    [InlineData("a folder whose raylib recording name is a folder", false)]
    public void Raylib_writes_only_into_a_real_folder_with_no_link_under_its_names(string setup, bool used)
    {
        // Must exist before Choose runs: Choose is not handed this runtime, yet its warnings are
        // read back from t.Log.
        using var t = new TestRuntime();
        var root = Directory.CreateTempSubdirectory("capture-check-").FullName;
        var elsewhere = Directory.CreateDirectory(Path.Combine(root, "elsewhere")).FullName;
        var victim = Path.Combine(elsewhere, "victim.png");
        File.WriteAllText(victim, "not the game's");
        var asked = Path.Combine(root, "screenshots");
        string? chosen = null;
        try
        {
            // "nothing" has no case here, so the asked folder does not exist when Choose is
            // called. Choose then has to create it, since the folder is expected to exist
            // afterwards under the asked path.
            switch (setup)
            {
                case "a folder":
                    Directory.CreateDirectory(asked);
                    break;
                case "a folder with an earlier run's raylib shot":
                    Directory.CreateDirectory(asked);
                    File.WriteAllText(Path.Combine(asked, "screenshot000.png"), "left");
                    break;
                case "a link to a folder elsewhere":
                    Directory.CreateSymbolicLink(asked, elsewhere);
                    break;
                case "a folder whose raylib shot name is a link":
                    Directory.CreateDirectory(asked);
                    File.CreateSymbolicLink(Path.Combine(asked, "screenshot000.png"), victim);
                    break;
                case "a folder whose raylib recording name is a folder":
                    // Creates the asked folder as well, being its parent.
                    Directory.CreateDirectory(Path.Combine(asked, "screenrec000.gif"));
                    break;
            }

            chosen = CaptureFolderCheck.Choose(asked, Game);

            Assert.NotNull(chosen);
            Assert.True(Directory.Exists(chosen));
            if (used)
            {
                Assert.Equal(asked, chosen);
                Assert.Empty(t.Log.Warnings);
            }
            else
            {
                // A new folder of the game's own, empty, and one line that says why and where the shots go.
                Assert.NotEqual(asked, chosen);
                Assert.Null(new DirectoryInfo(chosen).LinkTarget);
                Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), Path.GetFullPath(chosen));
                Assert.Empty(Directory.GetFileSystemEntries(chosen));
                Assert.Contains(chosen, Assert.Single(t.Log.Warnings));
            }
            Assert.Equal("not the game's", File.ReadAllText(victim));
            // The victim is still the only entry, so no file was created in the linked folder
            // either.
            Assert.Equal(new[] { victim }, Directory.GetFileSystemEntries(elsewhere));
        }
        finally
        {
            // A replacement folder lies outside root and needs its own delete. The asked folder
            // goes with root, and chosen is still null if Choose threw.
            if (chosen is not null && chosen != asked)
            {
                Directory.Delete(chosen, recursive: true);
            }
            Directory.Delete(root, recursive: true);
        }
    }
}
