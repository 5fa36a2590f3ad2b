using System.Diagnostics;

namespace AppTests.Sound;

/// <summary>
/// The PulseAudio server the sound tests play into: the one that runs (CI starts one and names it in
/// <c>PULSE_SERVER</c>), else one of their own in a private folder, stopped when the test process ends and
/// otherwise a minute after its last client left, so a test process that is killed leaves nothing running for
/// long (it is started again when needed). Each recording gets a null sink of its own, so runs side by side
/// never hear each other.
/// </summary>
internal static class PulseAudio
{
    private const int OwnServerIdleSeconds = 60;

    private static readonly object Gate = new();
    private static (string? Server, string? Problem)? _shared;
    private static Process? _ownServer;
    private static string? _ownFolder;
    private static bool _stopRegistered;

    /// <summary>Why there is no server to play into, or null (connecting, or starting one, on first use).</summary>
    public static string? WhyUnavailable
    {
        get
        {
            if (ExternalTool.Find("pactl") is null || ExternalTool.Find("parec") is null)
            {
                return "no PulseAudio tools (pactl, parec: Debian package pulseaudio-utils)";
            }
            lock (Gate)
            {
                _shared ??= Connect();
                return _shared.Value.Problem;
            }
        }
    }

    /// <summary>The server's address for <c>PULSE_SERVER</c>.</summary>
    public static string Server
    {
        get
        {
            lock (Gate)
            {
                _shared ??= Connect();
                return _shared.Value.Server ?? throw new InvalidOperationException(_shared.Value.Problem);
            }
        }
    }

    public static Dictionary<string, string> Environment => new() { ["PULSE_SERVER"] = Server };

    /// <summary>Loads a null sink named <paramref name="name"/> at the game's own rate and returns its module number.</summary>
    public static string LoadSink(string name, int rate)
    {
        lock (Gate)
        {
            // Our own server may have ended while idle.
            if (_shared is { Server: { } server } && !Answers(server))
            {
                _shared = Connect();
            }
        }
        var (code, output) = ExternalTool.Run("pactl", Environment, "load-module", "module-null-sink",
            $"sink_name={name}", $"rate={rate}", "channels=1", "format=s16le");
        if (code != 0)
        {
            throw new InvalidOperationException($"the null sink {name} could not be loaded: {output.Trim()}");
        }
        return output.Trim();
    }

    public static void UnloadSink(string module) => ExternalTool.Run("pactl", Environment, "unload-module", module);

    // The server named in PULSE_SERVER, else the one a client finds by itself (a desktop session's), else our own.
    private static (string?, string?) Connect()
    {
        var given = System.Environment.GetEnvironmentVariable("PULSE_SERVER");
        if (!string.IsNullOrEmpty(given) && Answers(given))
        {
            return (given, null);
        }
        if (string.IsNullOrEmpty(given) && RunningServer() is { } running)
        {
            return (running, null);
        }
        return StartOwn();
    }

    private static bool Answers(string server) =>
        ExternalTool.Run("pactl", new Dictionary<string, string> { ["PULSE_SERVER"] = server }, "info").Code == 0;

    private static string? RunningServer()
    {
        var (code, output) = ExternalTool.Run("pactl", "info");
        const string label = "Server String: ";
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(label, StringComparison.Ordinal));
        return code == 0 && line is not null ? line[label.Length..].Trim() : null;
    }

    // A server of the user's, not a system daemon: root has to say so (--system=false), and with its own HOME
    // and runtime folder it touches nothing of the machine's.
    private static (string?, string?) StartOwn()
    {
        if (ExternalTool.Find("pulseaudio") is null)
        {
            return (null, "no PulseAudio server runs and none can be started (Debian package pulseaudio)");
        }
        StopOwn();
        _ownFolder = Directory.CreateTempSubdirectory("carservice-pulse-").FullName;
        var socket = Path.Combine(_ownFolder, "native");
        var server = "unix:" + socket;
        var info = ExternalTool.Info("pulseaudio", new[]
        {
            "--daemonize=no", $"--exit-idle-time={OwnServerIdleSeconds}", "--system=false", "-n", "--use-pid-file=no", "--disable-shm=yes",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
        }, new Dictionary<string, string> { ["HOME"] = _ownFolder, ["XDG_RUNTIME_DIR"] = _ownFolder, ["XDG_CONFIG_HOME"] = _ownFolder });
        _ownServer = Process.Start(info);
        if (_ownServer is null)
        {
            return (null, "the PulseAudio server did not start");
        }
        var log = new System.Text.StringBuilder();
        _ownServer.ErrorDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        _ownServer.OutputDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
        _ownServer.BeginErrorReadLine();
        _ownServer.BeginOutputReadLine();
        if (!_stopRegistered)
        {
            _stopRegistered = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => StopOwn();
        }

        var waited = Stopwatch.StartNew();
        while (!_ownServer.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (File.Exists(socket) && Answers(server))
            {
                return (server, null);
            }
            Thread.Sleep(100);
        }
        StopOwn();
        string said;
        lock (log)
        {
            said = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "no output";
        }
        return (null, $"PulseAudio could not start here ({said})");
    }

    private static void StopOwn()
    {
        try
        {
            if (_ownServer is { HasExited: false })
            {
                _ownServer.Kill();
                _ownServer.WaitForExit(10_000);
            }
            if (_ownFolder is not null)
            {
                Directory.Delete(_ownFolder, recursive: true);
            }
            _ownServer = null;
            _ownFolder = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The temp folder is the system's to clean.
        }
    }
}
