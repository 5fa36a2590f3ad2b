/*
 * Checks what the command line accepts, refuses and prints, in the test process itself and without
 * opening a game. The helper passes the arguments to AppCommandLine.Run with string writers for
 * its two outputs and a launcher that only keeps the options it receives. Each test then reads the
 * exit code, the text and whether the launcher was reached: 2 with no launch for a refused line, 0
 * with no launch for help and version. The last test calls AppCommandLine.Run directly, because it
 * needs a launcher that returns something other than 0.
 */
using App;

namespace AppTests;

public class CommandLineTests
{
    /// <summary>
    /// Launched stays null unless the callback ran, which is how a test tells a real start from a
    /// run that only printed or refused.
    /// </summary>
    private static (int Code, string Out, string Err, AppOptions? Launched) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        AppOptions? launched = null;
        var code = AppCommandLine.Run(args, output, error, options =>
        {
            launched = options;
            return 0;
        });
        return (code, output.ToString(), error.ToString(), launched);
    }

    /// <summary>
    /// The rows cover text that is no number as well as numbers out of range. NaN and Infinity do
    /// parse as doubles, and NaN fails every ordered comparison, so a plain "not above zero" test
    /// would let it through. 99999999999 is past the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "1.5")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--width", "0")]
    [InlineData("--width", "479")]
    [InlineData("--width", "wide")]
    [InlineData("--height", "359")]
    [InlineData("--height", "99999")]
    [InlineData("--seed", "x")]
    [InlineData("--seed", "99999999999")]
    public void BadValueIsOneLineNamingTheOptionAndExitCodeTwo(string option, string value)
    {
        var (code, _, err, launched) = Run(option, value);

        Assert.Equal(2, code);
        Assert.Null(launched);
        // Dropping empty entries ignores the final newline, so any usage text printed after the
        // message would fail here.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, line);
        Assert.Contains(value, line);
    }

    /// <summary>
    /// The exclusive pair is tried in both orders, once with another option between them.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--fullscreen", "--windowed")]
    [InlineData("--windowed", "--width", "800", "--fullscreen")]
    public void UnusableCommandLineIsOneLineAndExitCodeTwo(params string[] args)
    {
        var (code, _, err, launched) = Run(args);

        Assert.Equal(2, code);
        Assert.Null(launched);
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Screenshot_path_that_is_a_folder_is_refused()
    {
        // The temp folder already exists, so the path names a real directory without any setup.
        var folder = Path.GetTempPath();
        var (code, _, err, _) = Run("--screenshot", folder);

        Assert.Equal(2, code);
        Assert.Contains("folder", err);
    }

    [Fact]
    public void Values_reach_the_launcher()
    {
        // The seed -7 begins with a dash and must still be read as a value, not as an option.
        var (code, _, err, launched) = Run("--headless", "--frames", "30", "--seconds", "2.5", "--seed", "-7",
            "--data-dir", "some/dir", "--autoplay", "--width", "800", "--height", "600", "--fullscreen", "--no-vsync");

        Assert.Equal(0, code);
        Assert.Equal("", err);
        // These are two separate instances, so the comparison relies on AppOptions having value
        // equality.
        Assert.Equal(new AppOptions
        {
            Headless = true,
            Frames = 30,
            Seconds = 2.5,
            Seed = -7,
            DataDir = "some/dir",
            Autoplay = true,
            Width = 800,
            Height = 600,
            SizeGiven = true,
            Fullscreen = true,
            Vsync = false,
        }, launched);
    }

    [Fact]
    public void Nothing_given_means_a_window_of_the_default_size_running_until_closed()
    {
        var (_, _, _, launched) = Run();

        Assert.Equal(new AppOptions { Width = 1280, Height = 720 }, launched);
    }

    [Theory]
    [InlineData(new[] { "--width", "1280" }, true)]
    [InlineData(new[] { "--height", "720" }, true)]
    [InlineData(new string[0], false)]
    public void A_size_given_is_known_as_given_even_at_the_default(string[] args, bool given)
    {
        var (_, _, _, launched) = Run(args);

        // 1280 and 720 equal the defaults, so only this flag separates a chosen size from none;
        // either dimension alone sets it.
        Assert.Equal(given, launched!.SizeGiven);
    }

    [Fact]
    public void Help_lists_every_option_without_launching()
    {
        var (code, output, _, launched) = Run("--help");

        Assert.Equal(0, code);
        Assert.Null(launched);
        // This list is kept by hand: a new option is checked only once it is added here.
        foreach (var option in new[] { "--headless", "--frames", "--seconds", "--screenshot", "--data-dir", "--seed", "--autoplay", "--width", "--height", "--fullscreen", "--windowed", "--no-vsync" })
        {
            Assert.Contains(option, output);
        }
        // The size comes from the last run when none is given, so help names no fixed default for it.
        Assert.Contains("(default: the last run's, else 1280)", output);
        Assert.DoesNotContain("[default: 1280]", output);
    }

    [Fact]
    public void Version_prints_the_one_version_every_assembly_carries_without_launching()
    {
        var (code, output, _, launched) = Run("--version");

        Assert.Equal(0, code);
        Assert.Null(launched);
        var version = Game.Content.GameVersion.Text;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.StartsWith(version, output.Trim());
        // One type stands for each assembly to be checked.
        foreach (var assembly in new[] { typeof(Program), typeof(Engine.Runtime), typeof(Orvex.Core.OrvexSettings), typeof(Game.Content.GameContent), typeof(Engine.Desktop.DesktopHost) }.Select(t => t.Assembly))
        {
            Assert.Equal(version, Game.Content.GameVersion.Of(assembly));
            Assert.Equal(version, assembly.GetName().Version!.ToString(3));
        }
    }

    [Fact]
    public void Launcher_exit_code_is_returned()
    {
        // The launcher returns 1 because 0 and 2 are codes the command line gives by itself.
        var code = AppCommandLine.Run(new[] { "--headless" }, TextWriter.Null, TextWriter.Null, _ => 1);

        Assert.Equal(1, code);
    }
}
