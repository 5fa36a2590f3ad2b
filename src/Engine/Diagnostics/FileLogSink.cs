using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Appends every line to <c>carservice.log</c> in the data folder, one line per message with a UTC time stamp
/// and the level. Each line is handed to the system at once, so a killed process keeps what it logged. A file
/// past <see cref="MaxBytes"/> is moved to <c>carservice.log.1</c> and a new one started. When the file cannot be
/// written the sink says so once on the console and turns itself off.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Name of the log file in the data folder.</summary>
    public const string FileName = "carservice.log";

    /// <summary>Size at which the log is moved aside and started again, so a game that runs for ever cannot fill the disk.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly Func<DateTime> _clock;
    private FileStream? _stream;
    private long _length;

    /// <summary>Opens (or creates) the log in a folder for appending.</summary>
    public FileLogSink(string folder) : this(folder, static () => DateTime.UtcNow)
    {
    }

    /// <summary>Like <see cref="FileLogSink(string)"/> with the time stamps taken from <paramref name="utcClock"/>.</summary>
    public FileLogSink(string folder, Func<DateTime> utcClock)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _clock = utcClock;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        lock (_gate)
        {
            Open(rotate: false);
        }
    }

    /// <summary>Full path of the log file.</summary>
    public string FilePath { get; }

    /// <summary>False once the sink is closed, or a write failed (or the file could not be opened); lines are then dropped.</summary>
    public bool IsEnabled => _stream is not null;

    /// <summary>Appends one line; line breaks inside the message are written as "\n" so every message stays one line.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_stream is null)
            {
                return;
            }
            var line = Format(_clock(), level, message);
            var bytes = Utf8.GetBytes(line);
            try
            {
                if (_length > 0 && _length + bytes.Length > MaxBytes)
                {
                    Rotate();
                    if (_stream is null)
                    {
                        return;
                    }
                }
                _stream.Write(bytes);
                _length += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Disable(e);
            }
        }
    }

    /// <summary>The line written for a message, with its line end.</summary>
    public static string Format(DateTime utc, LogLevel level, string message)
    {
        var word = level switch
        {
            LogLevel.Error => "error",
            LogLevel.Warning => "warning",
            _ => "info",
        };
        var text = (message ?? "").Replace("\r\n", "\n").Replace('\r', '\n').Replace("\n", "\\n");
        return utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + word + ": " + text + "\n";
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }

    private void Open(bool rotate)
    {
        try
        {
            if (rotate || (File.Exists(FilePath) && new FileInfo(FilePath).Length >= MaxBytes))
            {
                File.Move(FilePath, FilePath + ".1", overwrite: true);
            }
            // Unbuffered: each line reaches the system in its own write.
            _stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            _length = _stream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Disable(e);
        }
    }

    private void Rotate()
    {
        _stream?.Dispose();
        _stream = null;
        Open(rotate: true);
    }

    private void Disable(Exception e)
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // The file is already failing; closing it is all that is left to do.
        }
        _stream = null;
        Console.Error.WriteLine(ConsoleLogSink.Format(LogLevel.Warning, $"the log file {FilePath} cannot be written ({e.Message}); logging to the file is off."));
    }
}
