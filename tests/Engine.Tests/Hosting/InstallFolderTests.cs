/*
 * Checks how InstallFolder.FilesOf picks the folder of the shipped files from the executable's
 * folder, with a callback in place of the disk so that no bundle has to exist.
 */
namespace Engine.Tests.Hosting;

public class InstallFolderTests
{
    // A bundle's executable finds the shipped files in Contents/Resources; anything else, or a bundle without
    // that folder, keeps them beside the executable.
    [Theory]
    [InlineData("/Applications/Car Service.app/Contents/MacOS/", true, "/Applications/Car Service.app/Contents/Resources")]
    [InlineData("/Applications/Car Service.app/Contents/MacOS", true, "/Applications/Car Service.app/Contents/Resources")]
    [InlineData("/Applications/Car Service.app/Contents/MacOS/", false, "/Applications/Car Service.app/Contents/MacOS/")]
    [InlineData("/home/ana/carservice/", true, "/home/ana/carservice/")]
    [InlineData("/home/ana/MacOS/", true, "/home/ana/MacOS/")]
    [InlineData("/home/ana/Contents/bin/", true, "/home/ana/Contents/bin/")]
    [InlineData("/MacOS/", true, "/MacOS/")]
    public void Shipped_files_are_in_the_bundles_resources_or_beside_the_executable(string baseDirectory, bool resourcesExist, string expected)
    {
        var asked = new List<string>();
        var files = InstallFolder.FilesOf(baseDirectory, path =>
        {
            asked.Add(path);
            return resourcesExist;
        });

        // A folder that is kept comes back unchanged, trailing slash included.
        Assert.Equal(expected, files);
        // Only a Contents/Resources path may be asked about. Assert.All passes on an empty list,
        // so a folder turned down by its name, without a question, passes too.
        Assert.All(asked, path => Assert.EndsWith(Path.Combine("Contents", "Resources"), path));
    }
}
