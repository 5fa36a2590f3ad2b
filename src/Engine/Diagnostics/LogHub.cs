namespace Engine;

/// <summary>The runtime's log: hands each line to every sink (and is a sink itself, so a host can hand it to a store opened before the runtime).</summary>
public sealed class LogHub : ILogSink, IDisposable
{
    private readonly List<ILogSink> _sinks = new();

    /// <summary>Adds a sink; lines written from now on reach it.</summary>
    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>Removes a sink.</summary>
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>The attached sinks.</summary>
    public IReadOnlyList<ILogSink> Sinks => _sinks;

    /// <summary>Writes a line at a level.</summary>
    public void Write(LogLevel level, string message)
    {
        for (var i = 0; i < _sinks.Count; i++)
        {
            _sinks[i].Write(level, message);
        }
    }

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an info line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Closes sinks that hold files.</summary>
    public void Dispose()
    {
        foreach (var sink in _sinks)
        {
            (sink as IDisposable)?.Dispose();
        }
    }
}
