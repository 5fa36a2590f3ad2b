using System.Diagnostics;

namespace AppTests;

/// <summary>Runs the built <c>carservice</c> as a child process, with a bound on how long it may take.</summary>
internal static class AppProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "carservice.dll");

    /// <summary>Starts <c>carservice</c> (<paramref name="dll"/>: another copy of it than the built one).</summary>
    public static Process Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, string? dll = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll ?? Dll);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        environment?.Invoke(info.Environment);
        return Process.Start(info) ?? throw new InvalidOperationException("carservice did not start.");
    }

    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 120, string? dll = null)
    {
        using var process = Start(args, environment, dll);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"carservice {string.Join(' ', args)} did not end within {timeoutSeconds} s.");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
