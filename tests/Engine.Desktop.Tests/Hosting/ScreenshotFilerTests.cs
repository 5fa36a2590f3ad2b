/*
 * Checks that ScreenshotFiler moves raylib's numbered captures to names made of the application's
 * stem, the date and the time, without overwriting a file or writing through a link. The name
 * format is tested on its own; the other tests put real files in temporary ShotFolder directories,
 * call FileAway, and compare the returned paths, the contents and what is left behind. The time is
 * passed in, so separate calls can share one second. Where two folders are given, captures go from
 * the first to the second.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Hosting;

public class ScreenshotFilerTests
{
    private static readonly AppIdentity Game = new("carservice");

    /// <summary>
    /// The one-digit second makes the zero padding visible: 7 must come out as 07.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 25, 12, 0, 7);

    // Each row: the application's stem, the kind of capture, the index within the second, the name.
    [Theory]
    [InlineData("carservice", ".png", 0, "carservice_2026-12-25_12-00-07.png")]
    [InlineData("carservice", ".png", 1, "carservice_2026-12-25_12-00-07_2.png")]
    [InlineData("carservice", ".gif", 11, "carservice_2026-12-25_12-00-07_12.gif")]
    [InlineData("road-trip", ".gif", 0, "road-trip_2026-12-25_12-00-07.gif")]
    public void A_capture_is_named_by_the_app_its_date_and_time_then_numbered_within_the_second(string stem, string extension, int index, string expected)
    {
        // Index 0 adds no suffix and a higher one adds index + 1, so 1 gives _2 and 11 gives _12.
        Assert.Equal(expected, ScreenshotFiler.FileName(new AppIdentity(stem), Noon, index, extension));
    }

    [Fact]
    public void Captures_in_the_same_second_get_names_of_their_own_and_an_earlier_runs_are_kept()
    {
        using var dir = new ShotFolder();
        // These two hold the plain names for this second, so new captures must start at _2 for
        // both png and gif.
        File.WriteAllText(dir.File("carservice_2026-12-25_12-00-07.png"), "earlier run");
        File.WriteAllText(dir.File("carservice_2026-12-25_12-00-07.gif"), "earlier recording");
        // Written in reverse, so the expected order below has to come from raylib's numbers and
        // not from when the files were made.
        File.WriteAllText(dir.File("screenshot001.png"), "second");
        File.WriteAllText(dir.File("screenshot000.png"), "first");
        File.WriteAllText(dir.File("screenrec002.gif"), "recording");

        var moved = ScreenshotFiler.FileAway(dir.Path, Game, Noon);
        // raylib starts counting again; the next press in the same second must not take a name either.
        File.WriteAllText(dir.File("screenshot000.png"), "third");
        File.WriteAllText(dir.File("screenrec000.gif"), "another recording");
        moved = moved.Concat(ScreenshotFiler.FileAway(dir.Path, Game, Noon)).ToList();

        // Each call returns recordings before screenshots, and each extension counts by itself:
        // the first call gives gif _2 and png _2 and _3, the second gif _3 and png _4.
        Assert.Equal(new[]
        {
            "carservice_2026-12-25_12-00-07_2.gif", "carservice_2026-12-25_12-00-07_2.png", "carservice_2026-12-25_12-00-07_3.png",
            "carservice_2026-12-25_12-00-07_3.gif", "carservice_2026-12-25_12-00-07_4.png",
        }, moved.Select(Path.GetFileName));
        // Read only after both calls, so a capture overwritten by the second call would show up as
        // wrong content.
        Assert.Equal(new[] { "recording", "first", "second", "another recording", "third" }, moved.Select(File.ReadAllText));
        Assert.Equal("earlier run", File.ReadAllText(dir.File("carservice_2026-12-25_12-00-07.png")));
        Assert.Equal("earlier recording", File.ReadAllText(dir.File("carservice_2026-12-25_12-00-07.gif")));
        Assert.Empty(Directory.GetFiles(dir.Path, ScreenshotFiler.RaylibPattern));
        Assert.Empty(Directory.GetFiles(dir.Path, ScreenshotFiler.RaylibRecordingPattern));
    }

    [Fact]
    public void A_capture_is_filed_from_raylibs_folder_past_links_and_never_into_a_folder_that_became_a_link()
    {
        using var written = new ShotFolder();
        using var dir = new ShotFolder();
        using var elsewhere = new ShotFolder();
        using var t = new TestRuntime();
        var outside = elsewhere.File("precious");
        File.WriteAllText(outside, "not the game's");
        // The target exists, so writing through this link would overwrite a file outside the
        // folder.
        File.CreateSymbolicLink(dir.File("carservice_2026-12-25_12-00-07.png"), outside);
        // The target does not exist, so writing through this link would create it. The name still
        // counts as taken, which leaves _3 as the first free one.
        File.CreateSymbolicLink(dir.File("carservice_2026-12-25_12-00-07_2.png"), elsewhere.File("nowhere"));
        File.WriteAllText(written.File("screenshot000.png"), "shot");

        var moved = ScreenshotFiler.FileAway(written.Path, dir.Path, Game, Noon);

        Assert.Equal(new[] { dir.File("carservice_2026-12-25_12-00-07_3.png") }, moved);
        Assert.Equal("shot", File.ReadAllText(moved[0]));
        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.False(File.Exists(elsewhere.File("nowhere")));
        Assert.Empty(Directory.GetFiles(written.Path));
        // Passing over names held by links is ordinary work and logs nothing.
        Assert.Empty(t.Log.Lines);

        // The capture folder swapped for a link while the game ran: nothing goes through it, in one line.
        var link = System.IO.Path.Combine(elsewhere.Path, "shots-link");
        Directory.CreateSymbolicLink(link, elsewhere.Path);
        File.WriteAllText(written.File("screenshot001.png"), "another");
        Assert.Empty(ScreenshotFiler.FileAway(written.Path, link, Game, Noon));
        Assert.Contains("has become a link", Assert.Single(t.Errors));
        // A capture filed through the link would land here as a third entry.
        Assert.Equal(new[] { "precious", "shots-link" }, Directory.GetFileSystemEntries(elsewhere.Path).Select(System.IO.Path.GetFileName).Order());
    }

    private sealed class ShotFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("shots-").FullName;

        public string File(string name) => System.IO.Path.Combine(Path, name);

        /// <summary>
        /// The recursive delete removes links without following them, which matters for shots-link,
        /// as it points at the folder that holds it.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
