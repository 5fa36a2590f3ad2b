/*
 * Checks that an application's stem alone decides the names made from it, and that the constructor
 * turns down a stem unfit for a file name. File names keep the stem as written, while the font
 * variable is upper-cased and gets an underscore for each space, hyphen or accented letter, so
 * "café" gives CAF_ plus _FONT.
 */
namespace Engine.Tests.Hosting;

public class AppIdentityTests
{
    // Each row: the stem, then the folder, lock, log, capture folder and font variable made of it.
    [Theory]
    [InlineData("carservice", "carservice", "carservice.lock", "carservice.log", "carservice-captures", "CARSERVICE_FONT")]
    [InlineData("Road Trip-2", "Road Trip-2", "Road Trip-2.lock", "Road Trip-2.log", "Road Trip-2-captures", "ROAD_TRIP_2_FONT")]
    [InlineData("café", "café", "café.lock", "café.log", "café-captures", "CAF__FONT")]
    public void Every_name_is_made_of_the_stem(string stem, string folder, string lockFile, string log, string captures, string fontVariable)
    {
        var app = new AppIdentity(stem);

        Assert.Equal((folder, lockFile, log, captures, fontVariable),
            (app.DataFolderName, app.LockFileName, app.LogFileName, app.CaptureFolderName, app.FontVariable));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(" padded")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData(".hidden")]
    [InlineData("nul\0l")]
    public void A_stem_that_cannot_name_a_file_is_refused_with_the_reason(string stem)
    {
        // Assert.Throws accepts this exact exception type only, so a subclass such as
        // ArgumentNullException would fail the test.
        var e = Assert.Throws<ArgumentException>(() => new AppIdentity(stem));
        Assert.Contains("cannot name an application", e.Message);
    }
}
