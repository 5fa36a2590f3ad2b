/*
 * Declares the command's options and ties those that take a value to the checks in OptionParsers.
 * AppCommandLine.Run parses with Command() and then reads each value through the same instance's
 * properties, so a new option needs a property, a place in Command's list and a read there. Rules
 * that span two options, such as --fullscreen with --windowed, are checked there after parsing.
 */
using System.CommandLine;
using Engine.Desktop;

namespace App;

/// <summary>The options of the <c>carservice</c> command, made fresh for each parse.</summary>
internal sealed class CommandLineOptions
{
    /// <summary>
    /// The largest side accepted for either dimension, itself included.
    /// </summary>
    public const int MaxWindowSide = 16384;

    public Option<bool> Headless { get; } = new("--headless") { Description = "Run without a window or sound" };

    /// <summary>
    /// Nullable, so that a run without a frame limit differs from any number given.
    /// </summary>
    public Option<long?> Frames { get; } = new("--frames")
    {
        Description = "Stop after N frames",
        HelpName = "N",
        CustomParser = r => OptionParsers.WholeNumber(r, "--frames", 1, long.MaxValue, "a whole number of at least 1"),
    };

    public Option<double?> Seconds { get; } = new("--seconds")
    {
        Description = "Stop after S seconds",
        HelpName = "S",
        CustomParser = r => OptionParsers.PositiveSeconds(r, "--seconds"),
    };

    /// <summary>
    /// An existing folder is refused here, before the game starts, rather than when the last frame
    /// is saved.
    /// </summary>
    public Option<string?> Screenshot { get; } = new("--screenshot")
    {
        Description = "Save the last frame as a PNG",
        HelpName = "FILE",
        CustomParser = r => OptionParsers.Path(r, "--screenshot", file: true),
    };

    /// <summary>
    /// The folder need not exist yet; only a path that is already a file is refused.
    /// </summary>
    public Option<string?> DataDir { get; } = new("--data-dir")
    {
        Description = "Where the save and the log live",
        HelpName = "DIR",
        CustomParser = r => OptionParsers.Path(r, "--data-dir", file: false),
    };

    /// <summary>
    /// The limits passed are those of int, so the cast from long cannot overflow. Negative seeds
    /// are accepted.
    /// </summary>
    public Option<int?> Seed { get; } = new("--seed")
    {
        Description = "Seed of the random generator (repeatable runs)",
        HelpName = "N",
        CustomParser = r => (int?)OptionParsers.WholeNumber(r, "--seed", int.MinValue, int.MaxValue, "a whole number"),
    };

    public Option<bool> Autoplay { get; } = new("--autoplay") { Description = "A bot plays for you" };

    // No default shown here: without the option the window takes the last run's size, else the app's default.
    public Option<int> Width { get; } = new("--width")
    {
        Description = $"Window width in pixels (default: the last run's, else {AppOptions.DefaultWidth})",
        HelpName = "W",
        CustomParser = r => (int)(OptionParsers.WholeNumber(r, "--width", DesktopOptions.MinWidth, MaxWindowSide,
            $"a whole number of pixels from {DesktopOptions.MinWidth} to {MaxWindowSide}") ?? AppOptions.DefaultWidth),
    };

    /// <summary>
    /// As with the width, a refused value comes back as null and the default only fills the
    /// non-nullable int. For example, "--height abc" yields 720 but also records an error, and that
    /// error stops the launch.
    /// </summary>
    public Option<int> Height { get; } = new("--height")
    {
        Description = $"Window height in pixels (default: the last run's, else {AppOptions.DefaultHeight})",
        HelpName = "H",
        CustomParser = r => (int)(OptionParsers.WholeNumber(r, "--height", DesktopOptions.MinHeight, MaxWindowSide,
            $"a whole number of pixels from {DesktopOptions.MinHeight} to {MaxWindowSide}") ?? AppOptions.DefaultHeight),
    };

    public Option<bool> Fullscreen { get; } = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };

    public Option<bool> Windowed { get; } = new("--windowed") { Description = "Start in a window, even if the last run was left fullscreen" };

    /// <summary>
    /// Stated in the negative on the command line and inverted into AppOptions.Vsync, so leaving it
    /// out keeps vsync on.
    /// </summary>
    public Option<bool> NoVsync { get; } = new("--no-vsync") { Description = "Do not wait for the monitor's refresh (for benchmarks)" };

    public Option<bool> Debug { get; } = new("--debug") { Description = "Developer aids: the engine's own log lines and the test keys" };

    /// <summary>The command with every option.</summary>
    public RootCommand Command() => new("Car Service: run a roadside car-service station.")
    {
        Headless, Frames, Seconds, Screenshot, DataDir, Seed, Autoplay, Width, Height, Fullscreen, Windowed, NoVsync, Debug,
    };
}
