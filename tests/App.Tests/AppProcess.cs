using System.Diagnostics;

namespace AppTests;

/// <summary>Runs the built <c>carservice</c> as a child process, with a bound on how long it may take.</summary>
internal static class AppProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "carservice.dll");

    /// <summary>How long a test waits for a run before it calls it hung: only a run that hangs takes this long, however busy the machine.</summary>
    public static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(2);

    // The signals this test process ignores, which a child inherits: bit n - 1 for signal n.
    private static readonly ulong IgnoredSignals = ReadIgnoredSignals();

    /// <summary>Starts <c>carservice</c> (<paramref name="dll"/>: another copy of it than the built one).</summary>
    public static Process Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, string? dll = null)
    {
        var info = StartInfo(args, dll);
        environment?.Invoke(info.Environment);
        return Process.Start(info) ?? throw new InvalidOperationException("carservice did not start.");
    }

    /// <summary>
    /// carservice with its output redirected. A program started with SIGINT ignored (a script's background job
    /// does that) keeps ignoring it, as the runtime keeps an ignored SIGINT, so a game started from such a test
    /// process would never see the Ctrl+C a test sends (nor, under nohup, the SIGHUP): then it is started through env
    /// with SIGHUP, SIGINT and SIGTERM at their default, as a player's terminal starts it.
    /// </summary>
    /// <remarks>
    /// With <paramref name="user"/> (a uid) it runs as that unprivileged user, through <c>setpriv</c>: root ignores
    /// file permissions, so a test of them drops root. Its home is then the system's temp folder.
    /// </remarks>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, string? dll = null, int? user = null)
    {
        const ulong stopSignals = (1UL << (1 - 1)) | (1UL << (2 - 1)) | (1UL << (15 - 1));
        var throughEnv = (IgnoredSignals & stopSignals) != 0;
        var command = new List<string>();
        if (user is { } uid)
        {
            command.AddRange(["setpriv", $"--reuid={uid}", $"--regid={uid}", "--clear-groups", "--"]);
        }
        if (throughEnv)
        {
            command.AddRange(["env", "--default-signal=HUP,INT,TERM"]);
        }
        command.AddRange(["dotnet", dll ?? Dll]);
        command.AddRange(args);
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var part in command.Skip(1))
        {
            info.ArgumentList.Add(part);
        }
        if (user is not null)
        {
            info.Environment["HOME"] = Path.GetTempPath();
            info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        }
        return info;
    }

    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, string? dll = null)
    {
        using var process = Start(args, environment, dll);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangGuard))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"carservice {string.Join(' ', args)} did not end within {HangGuard.TotalSeconds} s.");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    private static ulong ReadIgnoredSignals()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is null ? 0 : ulong.Parse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber);
    }

    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
