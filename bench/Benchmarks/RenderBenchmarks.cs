using System.Globalization;
using Engine.Desktop;
using Game.Content;

namespace Benchmarks;

/// <summary>
/// Rendered frames in a window (use Xvfb): the renderer against a naive one-<c>DrawMesh</c>-per-renderer loop
/// on the same scene, in the same run.
/// <c>render [frames] [--screenshot file.png] [--side-by-side file.png] [--synthetic] [--no-budgets] [--breakdown]</c>: by default the real level,
/// warmed up for 60 simulated seconds with the autopilot playing, 600 frames per path at 1280×720, and the run
/// fails when a budget is missed; <c>--side-by-side</c> writes the pictures of the renderer's paths at one moment
/// side by side (full quality, as shipped, the world at the lowest scale); <c>--synthetic</c> draws a scene of 500 simple meshes instead, and
/// <c>--no-budgets</c> only reports (the quick form CI runs); <c>--breakdown</c> only prints where the level's fragments go.
/// </summary>
internal static class RenderBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double LevelWarmUpSeconds = 60;

    public static int Run(string[] args)
    {
        var frames = 600;
        string? screenshot = null;
        string? sideBySide = null;
        var synthetic = false;
        var budgets = true;
        var breakdown = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                case "--side-by-side" when i + 1 < args.Length:
                    sideBySide = args[++i];
                    break;
                case "--synthetic":
                    synthetic = true;
                    break;
                case "--no-budgets":
                    budgets = false;
                    break;
                case "--breakdown":
                    breakdown = true;
                    break;
                default:
                    if (int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 10)
                    {
                        frames = n;
                        break;
                    }
                    Console.Error.WriteLine($"render: unknown argument '{args[i]}' (expected a frame count of at least 10, --screenshot FILE, --side-by-side FILE, --synthetic, --no-budgets or --breakdown)");
                    return 2;
            }
        }
        return synthetic ? RunSynthetic(frames, screenshot, sideBySide, budgets) : RunLevel(frames, screenshot, sideBySide, budgets, breakdown);
    }

    private static int RunLevel(int frames, string? screenshot, string? sideBySide, bool budgets, bool breakdown)
    {
        var folder = Path.Combine(Path.GetTempPath(), "carservice-render-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var log = new CaptureLogSink();
        try
        {
            // As the game runs: the shipped settings, a save on disk, the autopilot at the controls.
            using var runtime = GameHarness.Boot(autoplay: true, store: new FilePrefsStore(folder), sinks: new ILogSink[] { log });
            return WithWindow(runtime, host =>
            {
                // The warm-up is simulated without drawing; it only brings the level to a busy moment.
                var render = runtime.Render;
                runtime.Render = null;
                GameHarness.WaitForLevel(runtime);
                GameHarness.StepSeconds(runtime, LevelWarmUpSeconds);
                runtime.Render = render;
                if (breakdown)
                {
                    FragmentBreakdown.Print(() => runtime.Step(GameHarness.FrameTime), (double)host.Window.Width * host.Window.Height);
                    return 0;
                }
                var result = Compare(host, () => runtime.Step(GameHarness.FrameTime), frames, screenshot, sideBySide, "Level with the autopilot", budgets);
                Console.WriteLine($"  {LevelLedger.Of(runtime)?.Summary()}");
                foreach (var error in log.Errors)
                {
                    Console.WriteLine($"  FAILED: error logged: {error}");
                    result = 1;
                }
                return result;
            });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int RunSynthetic(int frames, string? screenshot, string? sideBySide, bool budgets)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, ScreenSize = new Vector2(Width, Height) });
        return WithWindow(runtime, host =>
        {
            SyntheticScene.Build();
            return Compare(host, () => runtime.Step(GameHarness.FrameTime), frames, screenshot, sideBySide, SyntheticScene.Describe, budgets);
        });
    }

    private static int WithWindow(Runtime runtime, Func<DesktopHost, int> body)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(runtime, new DesktopOptions { Width = Width, Height = Height, Audio = false, Vsync = false });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"render: the benchmark needs a window ({e.Message}); run it under xvfb-run.");
            return 1;
        }
        using (host)
        {
            // Frames are stepped directly with a fixed 1/60 s, so no frame-rate cap or vsync ever waits.
            runtime.Clock.TargetFrameRate = 0;
            host.DrawEveryFrame = true;
            return body(host);
        }
    }

    private static int Compare(DesktopHost host, Action step, int frames, string? screenshot, string? sideBySide, string scene, bool budgets)
    {
        using var comparison = new RenderComparison(host, step);
        comparison.Run(frames);
        if (sideBySide is not null)
        {
            comparison.SaveSideBySide(sideBySide);
        }
        if (screenshot is not null && !host.SaveScreenshot(screenshot))
        {
            Console.WriteLine($"  could not write the screenshot to {screenshot}");
        }
        var missed = comparison.Report(scene, budgets);
        Console.WriteLine(missed.Count == 0 ? "render: ok" : "render: FAILED");
        return missed.Count == 0 ? 0 : 1;
    }
}
