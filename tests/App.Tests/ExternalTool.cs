using System.Diagnostics;

namespace AppTests;

/// <summary>Programs of the machine that tests drive (xdotool, pactl, parec, pulseaudio).</summary>
internal static class ExternalTool
{
    /// <summary>Full path of a program on the PATH, or null.</summary>
    public static string? Find(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public static ProcessStartInfo Info(string name, IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(name)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[key] = value;
        }
        return info;
    }

    /// <summary>Runs a program to its end (killed after a minute) and returns its exit code and its output, both streams.</summary>
    public static (int Code, string Output) Run(string name, params string[] args) => Run(name, null, args);

    public static (int Code, string Output) Run(string name, IDictionary<string, string>? environment, params string[] args)
    {
        using var process = Process.Start(Info(name, args, environment)) ?? throw new InvalidOperationException($"{name} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, $"{name} did not end within 60 s");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result + error.Result);
    }
}
