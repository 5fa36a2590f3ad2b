/*
 * Boots the game on a temporary preferences folder, opens a real window and puts that window
 * through one state after another, printing a table row for each. Run owns the folder, runtime and
 * host, and Measure sets up each state through external tools before handing it to Stretch, which
 * compares counters read before and after. Frames advance only through host.Step, so the game
 * stands still while a tool runs and a condition can come true only if frames are stepped while
 * waiting. The exit code is 0 when no budget was missed, 1 for a miss or no window, and 2 for a
 * bad argument.
 */
using Game.Content;
using Game.Level;
using System.Diagnostics;
using System.Globalization;
using Engine.Desktop;

namespace Benchmarks;

/// <summary>
/// The game as a player leaves it running in a window: process CPU (from <c>/proc</c>, all threads) over a stretch
/// of autoplay at the game's own frame rate, then with the settings panel open (Esc, pressed through the X
/// server), then with another window focused, then minimised. <c>window [seconds per stretch] [--no-budgets]</c>; 30 s
/// by default. Esc and the focus change go through xdotool and xmessage; without them those stretches are left out.
/// Minimising needs a window manager (openbox); without one that stretch is left out. While playing it also follows
/// the world's scale (Auto resolution): the lowest, how often it changed and the shortest time between two changes.
/// </summary>
internal static class WindowBenchmarks
{
    /// <summary>
    /// Stretch also recognises the playing stretch by comparing its budget with this value, so an
    /// idle budget set to the same number would make that stretch answer to the frame rate budget
    /// too.
    /// </summary>
    public const double PlayingBudgetCores = 1.2;
    public const double PlayingFpsBudget = 58;
    public const double IdleBudgetCores = 0.3;
    private const double SettleSeconds = 3;
    /// <summary>
    /// Waits are bounded in frames, not time: at 60 frames a second, 600 frames are about 10 s.
    /// </summary>
    private const int MaxWaitFrames = 600;
    private const int MinimiseWaitFrames = 120;
    /// <summary>
    /// FindWindow searches for this text, so it has to differ from the titles of other windows on
    /// the display.
    /// </summary>
    private const string Title = "carservice window benchmark";

    public static int Run(string[] args)
    {
        var seconds = 30.0;
        var budgets = true;
        foreach (var arg in args)
        {
            // Arguments may come in any order, and of two numbers the last one counts. A number
            // such as 0.5 is refused just like a word.
            if (arg == "--no-budgets")
            {
                budgets = false;
            }
            else if (!double.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || seconds < 1)
            {
                Console.Error.WriteLine($"window: unknown argument '{arg}' (expected seconds per stretch, at least 1, or --no-budgets)");
                return 2;
            }
        }
        // The process id keeps two benchmarks running at once out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "carservice-window-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            // Disposed at the end of the try block, after the host and before the finally deletes
            // the folder, so the store's folder still exists while the runtime shuts down.
            using var runtime = GameHarness.Boot(autoplay: true, store: new FilePrefsStore(folder));
            DesktopHost host;
            try
            {
                host = new DesktopHost(runtime, new DesktopOptions { Title = Title, Audio = false });
            }
            catch (WindowUnavailableException e)
            {
                Console.Error.WriteLine($"window: the benchmark needs a window ({e.Message}); run it under xvfb-run.");
                return 1;
            }
            using (host)
            {
                return Measure(host, seconds, budgets);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Measure(DesktopHost host, double seconds, bool budgets)
    {
        var runtime = host.Runtime;
        StepUntil(host, () => LevelManager.Instance.Exists(), "the level to start");
        var window = FindWindow();
        if (window is not null)
        {
            // Without a window manager the keyboard follows the pointer.
            Tool("xdotool", "mousemove", "--window", window, "20", "20");
        }
        // Start-up work should be over before the first counters are read, or it would be charged
        // to the playing stretch.
        StepFor(host, SettleSeconds);
        Console.WriteLine($"Level with the autopilot in a {host.Window.Width}x{host.Window.Height} window at {runtime.Clock.TargetFrameRate} frames a second, " +
            $"{Environment.ProcessorCount} cores, {seconds:0} s a stretch");
        Console.WriteLine();
        Console.WriteLine($"world resolution: {(host.AutoResolution ? "Auto" : "Full")} (GL_RENDERER {host.RendererName})");
        Console.WriteLine("| stretch | frames a second (drawn) | process CPU, cores | of which main thread, raster threads, other threads | raster threads' run-queue wait, cores | fragments per pixel of a drawn frame | world scale: lowest, changes, shortest gap s | budget |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        var missed = new List<string>();
        Stretch(host, "playing", seconds, PlayingBudgetCores, budgets, missed);

        if (window is null)
        {
            Console.WriteLine("| settings panel open, unfocused | not measured: no xdotool to press Esc and move the focus (Debian package xdotool) | | |");
        }
        else
        {
            // The key is held while frames are stepped and released only once the pause shows. No
            // frame runs between two tool calls, so a press and release in a row could both be
            // over before the game looks.
            Tool("xdotool", "keydown", "Escape");
            StepUntil(host, () => runtime.Clock.TimeScale == 0f, "the settings panel to pause the game");
            Tool("xdotool", "keyup", "Escape");
            StepFor(host, 1);
            Stretch(host, "settings panel open", seconds, IdleBudgetCores, budgets, missed);
            // The panel is closed again so that the next stretch measures lost focus alone, not a
            // paused game.
            Tool("xdotool", "keydown", "Escape");
            StepUntil(host, () => runtime.Clock.TimeScale > 0f, "the settings panel to close");
            Tool("xdotool", "keyup", "Escape");

            using var other = OtherWindow();
            if (other is null)
            {
                Console.WriteLine("| unfocused | not measured: no xmessage to take the focus (Debian package x11-utils) | | |");
            }
            else
            {
                StepUntil(host, () => !Raylib_cs.Raylib.IsWindowFocused(), "the window to lose the focus");
                StepFor(host, 1);
                Stretch(host, "unfocused", seconds, IdleBudgetCores, budgets, missed);
            }
            Tool("xdotool", "windowminimize", window);
            // A window manager minimises within a few frames; without one nothing ever happens, so wait less.
            if (TryStepUntil(host, () => Raylib_cs.Raylib.IsWindowMinimized(), MinimiseWaitFrames))
            {
                StepFor(host, 1);
                Stretch(host, "minimised", seconds, IdleBudgetCores, budgets, missed);
            }
            else
            {
                Console.WriteLine("| minimised | not measured: no window manager minimised the window (run under openbox) | | |");
            }
        }
        Console.WriteLine();
        Console.WriteLine($"  {LevelLedger.Of(runtime)?.Summary()}");
        // Stretch adds to the list only when budgets are on, so with --no-budgets this reports ok
        // and returns 0 whatever was measured.
        Console.WriteLine(missed.Count == 0 ? "window: ok" : "window: FAILED (" + string.Join("; ", missed) + ")");
        return missed.Count == 0 ? 0 : 1;
    }

    private static void Stretch(DesktopHost host, string name, double seconds, double budget, bool budgets, List<string> missed)
    {
        var frames = host.Runtime.Clock.FrameCount;
        var drawn = host.DrawnFrames;
        // The frames are stepped on the calling thread, so its id picks out the main thread's
        // share.
        var main = ThreadTimes.CurrentThreadId();
        var threads = ThreadTimes.Read(main);
        var cpu = CpuClock.ProcessMs();
        var wall = Stopwatch.StartNew();
        var scales = new ScaleLog(host.WorldScaleNow);
        StepFor(host, seconds, () => scales.Note(host.WorldScaleNow, wall.Elapsed.TotalSeconds));
        // CPU milliseconds over wall milliseconds gives cores: 33,000 ms of CPU in 30,000 ms is
        // 1.10. The process clock is read before the per-thread files, so reading those is not
        // charged to the stretch.
        var cores = (CpuClock.ProcessMs() - cpu) / wall.Elapsed.TotalMilliseconds;
        var t = ThreadTimes.Read(main) - threads;
        var ms = wall.Elapsed.TotalMilliseconds;
        var fps = (host.Runtime.Clock.FrameCount - frames) / wall.Elapsed.TotalSeconds;
        var drawnFps = (host.DrawnFrames - drawn) / wall.Elapsed.TotalSeconds;
        var playing = budget == PlayingBudgetCores;
        var met = cores <= budget && (!playing || fps >= PlayingFpsBudget);
        // Counted after the timed part, so the extra frames and the query change neither CPU nor
        // frame rate. In a 1280x720 window (921,600 pixels), 1,843,200 fragments give 2.00; NaN
        // means no query could be created or no frame was drawn.
        var fragments = FragmentQuery.TryCreate(out _) is { } query ? DrawnFrameFragments(host, query) / ((double)host.Window.Width * host.Window.Height) : double.NaN;
        Console.WriteLine($"| {name} | {fps:0.0} ({drawnFps:0.0}) | {cores:0.00} | {t.MainCpuMs / ms:0.00}, {t.RasterCpuMs / ms:0.00}, {t.OtherCpuMs / ms:0.00} | {t.RasterWaitMs / ms:0.00} | {fragments:0.00} | {scales} | " +
            $"{budget} cores{(playing ? $", {PlayingFpsBudget} fps" : "")} {(budgets ? met ? "met" : "MISSED" : "")} |");
        if (budgets && !met)
        {
            missed.Add($"{name}: {cores:0.00} cores (at most {budget}){(playing ? $", {fps:0.0} frames a second (at least {PlayingFpsBudget})" : "")}");
        }
    }

    // The world's scale over a stretch, as it was after each frame.
    private sealed class ScaleLog(float first)
    {
        private float _last = first;
        private float _lowest = first;
        private int _changes;
        /// <summary>
        /// NaN stands for no change yet: the first change has no earlier one to measure a gap from.
        /// </summary>
        private double _lastChange = double.NaN;
        private double _shortestGap = double.PositiveInfinity;

        /// <summary>
        /// Takes the time in seconds since the stretch began, which must not run backwards.
        /// Starting at 1.0, a drop to 0.8 at 5 s and a return to 1.0 at 12 s give lowest 0.8, 2
        /// changes and a shortest gap of 7.0.
        /// </summary>
        public void Note(float scale, double at)
        {
            _lowest = MathF.Min(_lowest, scale);
            if (scale == _last)
            {
                return;
            }
            _last = scale;
            _changes++;
            if (!double.IsNaN(_lastChange))
            {
                _shortestGap = Math.Min(_shortestGap, at - _lastChange);
            }
            _lastChange = at;
        }

        /// <summary>
        /// The gap stays infinite until a second change, so zero or one change prints a dash.
        /// </summary>
        public override string ToString() => $"{_lowest:0.0#}, {_changes}, {(double.IsPositiveInfinity(_shortestGap) ? "-" : _shortestGap.ToString("0.0", CultureInfo.InvariantCulture))}";
    }

    // The next frame that is drawn; none while minimised, within a bound.
    private static double DrawnFrameFragments(DesktopHost host, FragmentQuery query)
    {
        for (var i = 0; i < MaxWaitFrames; i++)
        {
            var before = host.DrawnFrames;
            // A step may draw nothing, so the count is kept only if the drawn-frame counter moved
            // during it.
            var count = query.Count(host.Step);
            if (host.DrawnFrames > before)
            {
                return count;
            }
        }
        return double.NaN;
    }

    private static void StepFor(DesktopHost host, double seconds, Action? afterEach = null)
    {
        var wall = Stopwatch.StartNew();
        // Time is checked between frames, so the last one may overrun, and a host asked to stop
        // ends the stretch early. Stretch therefore divides by the measured time, not the
        // requested one.
        while (wall.Elapsed.TotalSeconds < seconds && !host.ShouldStop)
        {
            host.Step();
            afterEach?.Invoke();
        }
    }

    private static void StepUntil(DesktopHost host, Func<bool> done, string what)
    {
        if (!TryStepUntil(host, done))
        {
            // The exception leaves through the using blocks and the finally in Run, so window,
            // runtime and folder are still cleaned up.
            throw new InvalidOperationException($"window: waited {MaxWaitFrames} frames for {what}");
        }
    }

    private static bool TryStepUntil(DesktopHost host, Func<bool> done, int maxFrames = MaxWaitFrames)
    {
        // The condition is tested before each step and once more at the end: one that already
        // holds costs no frame, and one met by the last step still counts. It is evaluated
        // repeatedly, so it must have no side effects.
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            host.Step();
        }
        return done();
    }

    private static string? FindWindow()
    {
        var (code, output) = Tool("xdotool", "search", "--name", Title);
        // Null covers both a missing xdotool, which Tool reports as -1, and a search that fails.
        // If several windows match, the first is used.
        return code == 0 ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim() : null;
    }

    // Another client's window, given the keyboard focus; closed when disposed.
    private static Process? OtherWindow()
    {
        Process? p;
        try
        {
            p = Process.Start(new ProcessStartInfo("xmessage", "-name carservice-other -geometry 200x80+0+0 other window")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            });
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        if (p is null)
        {
            return null;
        }
        // The new window may take a while to appear, so the search is repeated, up to 100 times.
        // The class name must match the one given to xmessage above.
        for (var i = 0; i < 100; i++)
        {
            var (code, output) = Tool("xdotool", "search", "--sync", "--classname", "carservice-other");
            if (code == 0 && output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() is { } id)
            {
                // The pointer goes first, for displays where the keyboard follows it.
                Tool("xdotool", "mousemove", "--window", id.Trim(), "10", "10");
                Tool("xdotool", "windowfocus", id.Trim());
                return p;
            }
        }
        // The window was never found, so the process is ended here and the caller reports the
        // stretch as not measured.
        p.Kill();
        p.Dispose();
        return null;
    }

    private static (int Code, string Output) Tool(string name, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args)
            {
                // Passed one by one, so a title with spaces stays a single argument without
                // quoting.
                info.ArgumentList.Add(a);
            }
            using var p = Process.Start(info)!;
            // Output is drained before waiting for the exit, since a child blocked on a full pipe
            // would never end.
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // A program that cannot be started looks like a failed call, so callers need only
            // check the code.
            return (-1, "");
        }
    }
}
