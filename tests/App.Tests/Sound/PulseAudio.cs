using System.Diagnostics;

namespace AppTests.Sound;

/// <summary>
/// The PulseAudio server the sound tests play into: the one that runs (CI starts one and names it in
/// <c>PULSE_SERVER</c>), else one of their own, started once in a private folder and stopped when the test
/// process ends. Each recording gets a null sink of its own, so runs side by side never hear each other.
/// </summary>
internal static class PulseAudio
{
    private static readonly Lazy<(string? Server, string? Problem)> Shared = new(Connect);
    private static Process? _ownServer;
    private static string? _ownFolder;

    /// <summary>Why there is no server to play into, or null (connecting, or starting one, on first use).</summary>
    public static string? WhyUnavailable
    {
        get
        {
            if (ExternalTool.Find("pactl") is null || ExternalTool.Find("parec") is null)
            {
                return "no PulseAudio tools (pactl, parec: Debian package pulseaudio-utils)";
            }
            return Shared.Value.Problem;
        }
    }

    /// <summary>The server's address for <c>PULSE_SERVER</c>.</summary>
    public static string Server => Shared.Value.Server ?? throw new InvalidOperationException(Shared.Value.Problem);

    public static Dictionary<string, string> Environment => new() { ["PULSE_SERVER"] = Server };

    /// <summary>Loads a null sink named <paramref name="name"/> at the game's own rate and returns its module number.</summary>
    public static string LoadSink(string name, int rate)
    {
        var (code, output) = ExternalTool.Run("pactl", Environment, "load-module", "module-null-sink",
            $"sink_name={name}", $"rate={rate}", "channels=1", "format=s16le");
        if (code != 0)
        {
            throw new InvalidOperationException($"the null sink {name} could not be loaded: {output.Trim()}");
        }
        return output.Trim();
    }

    public static void UnloadSink(string module) => ExternalTool.Run("pactl", Environment, "unload-module", module);

    private static (string?, string?) Connect()
    {
        var given = System.Environment.GetEnvironmentVariable("PULSE_SERVER");
        if (!string.IsNullOrEmpty(given))
        {
            return Answers(given) ? (given, null) : (null, $"the PulseAudio server in PULSE_SERVER={given} does not answer");
        }
        return StartOwn();
    }

    private static bool Answers(string server) =>
        ExternalTool.Run("pactl", new Dictionary<string, string> { ["PULSE_SERVER"] = server }, "info").Code == 0;

    // A server of the user's, not a system daemon: root has to say so (--system=false), and with its own HOME
    // and runtime folder it touches nothing of the machine's.
    private static (string?, string?) StartOwn()
    {
        if (ExternalTool.Find("pulseaudio") is null)
        {
            return (null, "no PulseAudio server runs and none can be started (Debian package pulseaudio)");
        }
        _ownFolder = Directory.CreateTempSubdirectory("carservice-pulse-").FullName;
        var socket = Path.Combine(_ownFolder, "native");
        var server = "unix:" + socket;
        var info = ExternalTool.Info("pulseaudio", new[]
        {
            "--daemonize=no", "--exit-idle-time=-1", "--system=false", "-n", "--use-pid-file=no", "--disable-shm=yes",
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
        AppDomain.CurrentDomain.ProcessExit += (_, _) => StopOwn();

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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The temp folder is the system's to clean.
        }
    }
}
