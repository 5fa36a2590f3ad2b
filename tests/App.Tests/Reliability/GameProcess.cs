using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace AppTests.Reliability;

/// <summary>
/// A running <c>carservice</c> whose output is collected; disposing it kills it (SIGKILL) if it still runs,
/// so no test leaves a game behind.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public const int Sighup = 1;
    public const int Sigint = 2;
    public const int Sigterm = 15;

    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();

    private GameProcess(Process process, Action<string>? onOutputLine = null)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) =>
        {
            Append(_out, e.Data);
            if (e.Data is not null)
            {
                onOutputLine?.Invoke(e.Data);
            }
        };
        _process.ErrorDataReceived += (_, e) => Append(_err, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static GameProcess Start(params string[] args) => Launch(null, null, null, args);

    /// <summary>Starts it with <paramref name="onOutputLine"/> called on each line of standard output as it arrives.</summary>
    public static GameProcess Start(Action<string>? onOutputLine, params string[] args) => Launch(null, null, onOutputLine, args);

    /// <summary>Like <see cref="Start(string[])"/> with variables added to the child's environment.</summary>
    public static GameProcess Start(IReadOnlyDictionary<string, string>? environment, params string[] args) => Launch(null, environment, null, args);

    /// <summary>Both: variables added to the child's environment and <paramref name="onOutputLine"/> called on each line of standard output.</summary>
    public static GameProcess Start(IReadOnlyDictionary<string, string>? environment, Action<string>? onOutputLine, params string[] args) =>
        Launch(null, environment, onOutputLine, args);

    /// <summary>
    /// Starts the game as the unprivileged user <paramref name="user"/> (a uid, through <c>setpriv</c>) when given:
    /// root ignores file permissions, so a test of them drops root. Its home is the system's temp folder.
    /// </summary>
    public static GameProcess StartAs(int? user, params string[] args) => Launch(user, null, null, args);

    private static GameProcess Launch(int? user, IReadOnlyDictionary<string, string>? environment, Action<string>? onOutputLine, string[] args)
    {
        var info = AppProcess.StartInfo(args, user: user);
        info.RedirectStandardInput = true;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[key] = value;
        }
        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("carservice did not start."), onOutputLine);
    }

    /// <summary>Runs to its end (killed after <see cref="AppProcess.HangGuard"/>, which fails the test).</summary>
    public static GameProcess Run(params string[] args)
    {
        var game = Start(args);
        if (!game.WaitForExit(AppProcess.HangGuard))
        {
            game.Dispose();
            throw new Xunit.Sdk.XunitException($"carservice {string.Join(' ', args)} did not end within {AppProcess.HangGuard.TotalSeconds} s.");
        }
        return game;
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public string Output
    {
        get
        {
            lock (_out)
            {
                return _out.ToString();
            }
        }
    }

    public string Error
    {
        get
        {
            lock (_err)
            {
                return _err.ToString();
            }
        }
    }

    public string[] ErrorLines => AppProcess.Lines(Error);

    public string[] OutputLines => AppProcess.Lines(Output);

    /// <summary>
    /// Waits until <paramref name="condition"/> holds (checked every few milliseconds) or the game ends; false
    /// when it does not hold by then. The bound only ends a test that would otherwise hang.
    /// </summary>
    public bool WaitUntil(Func<bool> condition, int boundSeconds = 120)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (_process.HasExited || waited.Elapsed > TimeSpan.FromSeconds(boundSeconds))
            {
                return condition();
            }
            Thread.Sleep(5);
        }
        return true;
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            return false;
        }
        // The parameterless wait also drains the redirected output.
        _process.WaitForExit();
        return true;
    }

    /// <summary>SIGKILL: the process gets no chance to finish anything.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It ended by itself just before.
        }
        _process.WaitForExit();
    }

    /// <summary>Sends a signal (SIGINT, SIGTERM) and returns whether it was delivered.</summary>
    public bool Signal(int signal) => SendSignal(_process.Id, signal) == 0;

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }
        _process.Dispose();
    }

    private static void Append(StringBuilder target, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (target)
        {
            target.Append(line).Append('\n');
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);
}
