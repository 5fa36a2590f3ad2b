using System.Diagnostics;

namespace AppTests;

/// <summary>Runs the built <c>carservice</c> as a child process, with a bound on how long it may take.</summary>
internal static class AppProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "carservice.dll");

    /// <summary>How long a test waits for a run before it calls it hung: only a run that hangs takes this long, however busy the machine.</summary>
    public static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(2);

    public static Process Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Dll);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        environment?.Invoke(info.Environment);
        return Process.Start(info) ?? throw new InvalidOperationException("carservice did not start.");
    }

    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null)
    {
        using var process = Start(args, environment);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangGuard))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"carservice {string.Join(' ', args)} did not end within {HangGuard.TotalSeconds} s.");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
