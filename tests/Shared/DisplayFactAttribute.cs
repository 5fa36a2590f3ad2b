namespace Tests;

/// <summary>A test that needs an X display; skipped with the reason when there is none to talk to.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (WhyNoDisplay() is { } reason)
        {
            Skip = reason;
        }
    }

    internal static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "window tests run on Linux under X";
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display: DISPLAY is unset (run under xvfb-run)";
        }
        // A local display ":N" listens on /tmp/.X11-unix/XN; remote ones are taken on trust.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (!File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return $"no display: nothing listens on DISPLAY={display}";
            }
        }
        return null;
    }
}
