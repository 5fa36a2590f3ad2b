namespace Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Progress worth knowing.</summary>
    Info,

    /// <summary>Something odd that the game recovered from.</summary>
    Warning,

    /// <summary>Something failed.</summary>
    Error,
}

/// <summary>Receives every log line; sinks are the console, the log file and the test capture.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string message);
}
