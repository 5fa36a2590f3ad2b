/*
 * Checks how raylib's numbered screenshots become dated files, first on ScreenshotFiler alone with
 * a fixed time and plain text files, then through a running game. The text in each fake picture
 * shows which shot ended up under which name. The last test presses F12 in a real window and looks
 * only at the files left in the data folder.
 */
using System.Diagnostics;
using AppTests.Reliability;
using Engine.Desktop;

namespace AppTests.Desktop;

[Collection(OneAtATime.Name)] // game windows on the one display: focus, keys and screenshots
public class ScreenshotFilerTests
{
    private static readonly DateTime Noon = new(2026, 12, 25, 12, 0, 7);

    /// <summary>
    /// Index 0 gets no suffix and a higher one gets index plus one, so the second shot of a second
    /// ends in _2 and the twelfth in _12.
    /// </summary>
    [Theory]
    [InlineData(0, "carservice_2026-12-25_12-00-07.png")]
    [InlineData(1, "carservice_2026-12-25_12-00-07_2.png")]
    [InlineData(11, "carservice_2026-12-25_12-00-07_12.png")]
    public void A_screenshot_is_named_by_its_date_and_time_then_numbered_within_the_second(int index, string expected)
    {
        Assert.Equal(expected, ScreenshotFiler.FileName(Noon, index));
    }

    [Fact]
    public void Shots_in_the_same_second_get_names_of_their_own_and_an_earlier_runs_shot_is_kept()
    {
        using var dir = new TempFolder("carservice-shots-");
        File.WriteAllText(dir.File("carservice_2026-12-25_12-00-07.png"), "earlier run");
        // Written before number 000, so the order checked below must come from the names and not
        // from the time of writing.
        File.WriteAllText(dir.File("screenshot001.png"), "second");
        File.WriteAllText(dir.File("screenshot000.png"), "first");

        var moved = ScreenshotFiler.FileAway(dir.Path, Noon);
        // raylib starts counting again; the next press in the same second must not take a name either.
        File.WriteAllText(dir.File("screenshot000.png"), "third");
        moved = moved.Concat(ScreenshotFiler.FileAway(dir.Path, Noon)).ToList();

        // Reading through the returned paths also proves that the files are there.
        Assert.Equal(new[] { "first", "second", "third" }, moved.Select(File.ReadAllText));
        Assert.Equal(3, moved.Distinct().Count());
        Assert.Equal("earlier run", File.ReadAllText(dir.File("carservice_2026-12-25_12-00-07.png")));
        Assert.Empty(Directory.GetFiles(dir.Path, ScreenshotFiler.RaylibPattern));
    }

    [KeyboardFact]
    public void Each_F12_in_the_window_leaves_a_new_dated_screenshot_in_the_data_folder()
    {
        using var data = new TempFolder("carservice-shots-");
        var shots = Path.Combine(data.Path, "screenshots");
        using var game = GameProcess.Start("--seconds", "600", "--width", "480", "--height", "360", "--data-dir", data.Path);
        var window = Xdotool.WaitForWindow("Car Service", game);

        // A press is seen only while the game runs frames; one that went unseen is pressed again.
        for (var i = 1; i <= 3; i++)
        {
            var tries = 0;
            // Up to 30 presses of two seconds each, about a minute per shot.
            while (Count(shots) < i && tries++ < 30 && !game.HasExited)
            {
                Xdotool.Press(window, "F12");
                var waited = Stopwatch.StartNew();
                while (Count(shots) < i && waited.Elapsed < TimeSpan.FromSeconds(2))
                {
                    Thread.Sleep(50);
                }
            }
            // More than i is allowed, since a press taken for lost may still deliver its picture
            // late.
            Assert.True(Count(shots) >= i, $"shot {i} did not arrive: {game.Error}");
        }
        game.Signal(GameProcess.Sigterm);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end after SIGTERM");

        var names = Directory.GetFiles(shots).Select(Path.GetFileName).ToArray();
        // The optional number covers shots taken within the same second.
        Assert.All(names, n => Assert.Matches(@"^carservice_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d(_\d+)?\.png$", n));
        Assert.True(names.Length >= 3, string.Join(", ", names));
    }

    /// <summary>
    /// A folder that does not exist yet counts as no shots.
    /// </summary>
    private static int Count(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "carservice_*.png").Length : 0;
}
