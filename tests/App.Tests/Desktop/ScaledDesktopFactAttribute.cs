namespace AppTests.Desktop;

/// <summary>A test that starts an X server of its own and scales it; skipped with the reason where that cannot be done.</summary>
public sealed class ScaledDesktopFactAttribute : FactAttribute
{
    public ScaledDesktopFactAttribute()
    {
        if (WhyNot() is { } reason)
        {
            Skip = reason;
        }
    }

    private static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "window tests run on Linux under X";
        }
        if (ExternalTool.Find("Xvfb") is null)
        {
            return "no Xvfb to run a desktop of the test's own (Debian package xvfb)";
        }
        return ExternalTool.Find("xrdb") is null ? "no xrdb to scale the desktop (Debian package x11-xserver-utils)" : null;
    }
}
