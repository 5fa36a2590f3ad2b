using System.Diagnostics;
using System.Globalization;
using Engine.Desktop;
using Game.Level;

namespace Benchmarks;

/// <summary>
/// Start-up, timed from outside with a stopwatch around child processes: from process start to the level's
/// first frame and to the first car stopping at the barrier (the benchmarks' own child, which boots the game
/// exactly as <c>carservice</c> does), headless and, when a display is there, in a 1280×720 window with the
/// frame drawn and shown; and the whole run of <c>carservice --headless --frames N</c>.
/// Budget: process start to the first level frame under 1.5 s (median of the runs, windowed when possible), on
/// published builds, which are compiled ahead of time as players get them:
/// <c>dotnet publish -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true bench/Benchmarks</c>, then
/// <c>Benchmarks --startup [runs] [path to carservice]</c>.
/// </summary>
internal static class StartupTiming
{
    public const double BudgetSeconds = 1.5;
    private const string ChildFlag = "--startup-child";
    private const string WindowFlag = "--window";

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 5;
        var app = args.Length > 1 ? args[1] : FindCarservice();
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("Cannot tell where this program is.");
        // Started as "dotnet Benchmarks.dll" the process is the host, and the child needs the assembly named.
        var childArguments = Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? new[] { typeof(StartupTiming).Assembly.Location, ChildFlag }
            : new[] { ChildFlag };

        Console.WriteLine($"Start-up, {runs} runs each, {Environment.ProcessorCount} cores:");
        Console.WriteLine("| from process start to | median s | min s | max s |");
        Console.WriteLine("|---|---:|---:|---:|");
        var (toLevel, levelFrames) = TimeChild(self, childArguments, runs, "headless");
        var windowed = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (windowed)
        {
            (toLevel, _) = TimeChild(self, [.. childArguments, WindowFlag], runs, "in a window, drawn and shown");
        }

        if (app is not null && File.Exists(app))
        {
            var data = Directory.CreateTempSubdirectory("startup-data-").FullName;
            try
            {
                foreach (var frames in new[] { 1L, levelFrames })
                {
                    var whole = new List<double>();
                    for (var i = 0; i < runs; i++)
                    {
                        whole.Add(RunChild(app, "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "7", "--data-dir", data)["exit"].Wall);
                    }
                    Row($"exit of carservice --headless --frames {frames}", whole);
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        else
        {
            Console.WriteLine($"(carservice not found{(app is null ? "" : " at " + app)}: build src/App with --artifacts-path, or pass its path)");
        }

        var median = Median(toLevel);
        var ok = median < BudgetSeconds;
        Console.WriteLine($"budget: first level frame{(windowed ? " in a window" : "")} {median:0.000} s, under {BudgetSeconds} s: {(ok ? "yes" : "NO")}");
        return ok ? 0 : 1;
    }

    // Runs the child several times; prints its two rows and returns the times to the first level frame.
    private static (List<double> ToLevel, long LevelFrame) TimeChild(string self, string[] arguments, int runs, string how)
    {
        var toLevel = new List<double>();
        var toBarrier = new List<double>();
        var simToBarrier = 0.0;
        var levelFrame = 0L;
        for (var i = 0; i < runs; i++)
        {
            var marks = RunChild(self, arguments);
            toLevel.Add(marks["level"].Wall);
            if (marks.TryGetValue("barrier", out var barrier))
            {
                toBarrier.Add(barrier.Wall);
                simToBarrier = barrier.Value;
            }
            levelFrame = (long)marks["level"].Value;
        }
        Row($"first level frame (frame {levelFrame}), {how}", toLevel);
        if (toBarrier.Count > 0)
        {
            Row($"first car at the barrier ({simToBarrier:0.00} s of game time), {how}", toBarrier);
        }
        return (toLevel, levelFrame);
    }

    /// <summary>The child: boots the game as the executable does and reports the level's first frame and the first car at the barrier.</summary>
    public static int Child(bool window)
    {
        using var runtime = GameHarness.Boot(autoplay: false, seed: 7);
        // In a window every step below also draws and shows the frame, as the game does.
        using var host = window ? new DesktopHost(runtime, new DesktopOptions { Width = 1280, Height = 720, Audio = false, Vsync = false }) : null;
        while (!LevelManager.Instance.Exists())
        {
            runtime.Step(GameHarness.FrameTime);
        }
        var levelStart = runtime.Clock.UnscaledElapsed;
        runtime.Step(GameHarness.FrameTime);
        Report("level", runtime.Clock.FrameCount);
        if (window)
        {
            // Windowed, later game time follows the drawing speed of this machine, not start-up.
            return 0;
        }

        var barrier = Scenes.FindFirst<Game.Traffic.Barrier>()?.GetComponent<Game.Traffic.RoadPoint>()
            ?? throw new InvalidOperationException("The level has no barrier.");
        var arrived = false;
        barrier.CarOnThePoint += () => arrived = true;
        while (!arrived && runtime.Clock.UnscaledElapsed - levelStart < 120)
        {
            runtime.Step(GameHarness.FrameTime);
        }
        Report("barrier", runtime.Clock.UnscaledElapsed - levelStart);
        return arrived ? 0 : 1;
    }

    public static bool IsChild(string[] args) => args.Length > 0 && args[0] == ChildFlag;

    public static bool WantsWindow(string[] args) => args.Length > 1 && args[1] == WindowFlag;

    private static void Report(string mark, double value)
    {
        Console.Out.WriteLine(FormattableString.Invariant($"{mark} {value}"));
        Console.Out.Flush();
    }

    // Starts a process and notes, on the parent's stopwatch, when each "mark value" line arrives and when it exits.
    private static Dictionary<string, (double Wall, double Value)> RunChild(string file, params string[] arguments)
    {
        var marks = new Dictionary<string, (double Wall, double Value)>();
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {file}.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            var wall = watch.Elapsed.TotalSeconds;
            var parts = line.Split(' ');
            if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            {
                marks.TryAdd(parts[0], (wall, value));
            }
        }
        process.WaitForExit();
        marks["exit"] = (watch.Elapsed.TotalSeconds, process.ExitCode);
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(file)} {string.Join(' ', arguments)} exited with {process.ExitCode}.");
        }
        return marks;
    }

    // Built or published with --artifacts-path, the executable sits beside the benchmarks: <artifacts>/bin/App/release/carservice,
    // or <artifacts>/publish/App/release_linux-x64/carservice; the benchmarks' own configuration folder is tried first.
    private static string? FindCarservice()
    {
        var own = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var bin = Path.GetDirectoryName(Path.GetDirectoryName(own));
        if (bin is null)
        {
            return null;
        }
        var name = OperatingSystem.IsWindows() ? "carservice.exe" : "carservice";
        foreach (var config in new[] { Path.GetFileName(own), "release", "debug" })
        {
            var candidate = Path.Combine(bin, "App", config, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static void Row(string what, List<double> seconds) =>
        Console.WriteLine(FormattableString.Invariant($"| {what} | {Median(seconds):0.000} | {seconds.Min():0.000} | {seconds.Max():0.000} |"));

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
