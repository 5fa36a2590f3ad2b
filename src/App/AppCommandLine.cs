using System.CommandLine;

namespace App;

/// <summary>
/// The <c>carservice</c> command line. A bad value is one line on standard error and exit code 2;
/// <c>--help</c> prints the options; everything else is handed to the launcher.
/// </summary>
internal static class AppCommandLine
{
    public const int UsageError = 2;

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="launch"/> with the result; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<AppOptions, int> launch)
    {
        var o = new CommandLineOptions();
        var parsed = o.Command().Parse(args);
        if (parsed.Errors.Count > 0)
        {
            return Fail(error, parsed.Errors[0].Message);
        }
        if (parsed.Action is not null)
        {
            // --help and --version.
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }
        if (RawText.FirstNotUtf8(args, out var shown) is var bad and >= 0)
        {
            // .NET would have put U+FFFD in its place, so a path would silently name another folder.
            return Fail(error, $"{NameOf(args, bad)} is not UTF-8 text ({shown}), so it cannot be used as it is; give it in UTF-8");
        }
        var options = new AppOptions
        {
            Headless = parsed.GetValue(o.Headless),
            Frames = parsed.GetValue(o.Frames),
            Seconds = parsed.GetValue(o.Seconds),
            Screenshot = parsed.GetValue(o.Screenshot),
            DataDir = parsed.GetValue(o.DataDir),
            Seed = parsed.GetValue(o.Seed),
            Autoplay = parsed.GetValue(o.Autoplay),
            Width = parsed.GetResult(o.Width) is { Implicit: false } ? parsed.GetValue(o.Width) : AppOptions.DefaultWidth,
            Height = parsed.GetResult(o.Height) is { Implicit: false } ? parsed.GetValue(o.Height) : AppOptions.DefaultHeight,
            SizeGiven = parsed.GetResult(o.Width) is { Implicit: false } || parsed.GetResult(o.Height) is { Implicit: false },
            Fullscreen = parsed.GetValue(o.Fullscreen),
            Windowed = parsed.GetValue(o.Windowed),
            Vsync = !parsed.GetValue(o.NoVsync),
            Debug = parsed.GetValue(o.Debug),
        };
        if (options.Headless && options.Screenshot is not null)
        {
            return Fail(error, "--screenshot needs a window and cannot be combined with --headless");
        }
        if (options.Fullscreen && options.Windowed)
        {
            return Fail(error, "--fullscreen and --windowed cannot be combined");
        }
        return launch(options);
    }

    // How a line names the argument at an index: the option it is the value of, when it is one.
    private static string NameOf(string[] args, int index)
    {
        var arg = args[index];
        if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var equals and > 2)
        {
            return $"the value of {arg[..equals]}";
        }
        return index > 0 && args[index - 1].StartsWith('-') ? $"the value of {args[index - 1]}" : $"the argument {index + 1}";
    }

    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine($"carservice: {message.ReplaceLineEndings(" ").Trim()} (see --help)");
        return UsageError;
    }
}
