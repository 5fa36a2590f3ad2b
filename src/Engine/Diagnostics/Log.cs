namespace Engine;

/// <summary>Facade over the current runtime's log; without a runtime, lines go to standard error.</summary>
public static class Log
{
    /// <summary>Something failed: one line saying what and where.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Something odd the game recovered from.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Progress worth knowing.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    private static void Write(LogLevel level, string message)
    {
        if (Runtime.CurrentOrNull is { } runtime)
        {
            runtime.Log.Write(level, message);
        }
        else
        {
            Console.Error.WriteLine(ConsoleLogSink.Format(level, message));
        }
    }
}
