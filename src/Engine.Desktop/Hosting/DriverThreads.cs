using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Threading of Mesa's software GL (llvmpipe), set before the GL context is made and only where the user has
/// not set it: raster threads beyond what this game's frame fills cost more in hand-over than they give, and
/// Mesa's GL thread takes the driver's work off the thread that runs the game. Hardware drivers ignore both.
/// </summary>
internal static class DriverThreads
{
    /// <summary>Raster threads at the most; fewer on a machine with fewer cores.</summary>
    public const int MaxRasterThreads = 8;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Default("LP_NUM_THREADS", Math.Clamp(Environment.ProcessorCount, 1, MaxRasterThreads).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Default("mesa_glthread", "true"))
        {
            // Else Mesa tells stderr that the environment overrode its default, in every run of the game.
            Default("MESA_DEBUG", "silent");
        }
    }

    // The driver reads the C environment, which Environment.SetEnvironmentVariable does not change on Linux.
    private static bool Default(string name, string value) =>
        Environment.GetEnvironmentVariable(name) is null && setenv(name, value, 0) == 0;

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
