using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Appends every line to the application's <see cref="AppIdentity.LogFileName"/> in the data folder, one line per message with a UTC time stamp
/// and the level. Each line is handed to the system at once, so a killed process keeps what it logged. A file
/// past <see cref="MaxBytes"/> is moved to the same name with <c>.1</c> after it and a new one started. The file is opened
/// without following a link (<see cref="DataFile.OpenAppend"/>). While the disk is full or the folder cannot be
/// written, lines are dropped quietly (the save's notice tells of that) and the file is tried again with the next
/// line; any other failure, a link in the file's place included, is said once on the console and turns the sink off.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size at which the log is moved aside and started again, so a game that runs for ever cannot fill the disk.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly Func<DateTime> _clock;
    private FileStream? _stream;
    private long _length;
    private bool _waitingForFolder;
    private bool _lineCut;

    /// <summary>Opens (or creates) <paramref name="app"/>'s log in a folder for appending.</summary>
    public FileLogSink(string folder, AppIdentity app) : this(folder, app, static () => DateTime.UtcNow)
    {
    }

    /// <summary>Like <see cref="FileLogSink(string, AppIdentity)"/> with the time stamps taken from <paramref name="utcClock"/>.</summary>
    public FileLogSink(string folder, AppIdentity app, Func<DateTime> utcClock)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(app);
        _clock = utcClock;
        FilePath = Path.Combine(Path.GetFullPath(folder), app.LogFileName);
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
            if (_stream is not null && !File.Exists(FilePath))
            {
                // The file or its folder was removed while the game ran: the lines go to the path again.
                _stream.Dispose();
                _stream = null;
                Open(rotate: false);
            }
            else if (_waitingForFolder)
            {
                Open(rotate: false);
            }
            if (_stream is null)
            {
                return;
            }
            var line = Format(_clock(), level, message);
            // A line cut short by a full disk is ended first, so every line from here on parses.
            var bytes = Utf8.GetBytes(_lineCut ? "\n" + line : line);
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
                _lineCut = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                if (e is not ObjectDisposedException && DataFile.IsFolderFault(e, FilePath))
                {
                    Drop();
                    return;
                }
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
            _waitingForFolder = false;
        }
    }

    private void Open(bool rotate)
    {
        _waitingForFolder = false;
        try
        {
            if (rotate || (File.Exists(FilePath) && new FileInfo(FilePath).Length >= MaxBytes))
            {
                File.Move(FilePath, FilePath + ".1", overwrite: true);
            }
            // Unbuffered: each line reaches the system in its own write.
            _stream = DataFile.OpenAppend(FilePath);
            _length = _stream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (DataFile.IsFolderFault(e, FilePath))
            {
                _waitingForFolder = true;
                return;
            }
            Disable(e);
        }
    }

    // The disk is full: this line is lost, the file stays open for the next one.
    private void Drop()
    {
        try
        {
            var length = _stream!.Length;
            _lineCut = length > _length;
            _length = length;
        }
        catch (IOException)
        {
            _lineCut = true;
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
