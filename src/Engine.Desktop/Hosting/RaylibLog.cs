using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Whether raylib's own log lines reach the console: only for the developer aids. Otherwise every problem the
/// player must know of is one line of ours, and raylib's repeats of it (or its chatter) are kept out.
/// </summary>
internal static class RaylibLog
{
    /// <summary>The level raylib logs at from now on.</summary>
    public static TraceLogLevel Level { get; private set; } = TraceLogLevel.None;

    /// <summary>Sets the level for the run: everything raylib says with <paramref name="debug"/>, nothing without.</summary>
    public static void Use(bool debug)
    {
        Level = debug ? TraceLogLevel.Info : TraceLogLevel.None;
        Rl.SetTraceLogLevel(Level);
    }
}
