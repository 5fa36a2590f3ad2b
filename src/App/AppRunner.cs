using Engine.Desktop;
using Game.Content.Hud;

namespace App;

/// <summary>Sets up the runtime and its services, lets the game build its scenes, and runs the chosen host.</summary>
internal static class AppRunner
{
    public const int Failed = 1;

    public static int Run(AppOptions options)
    {
        using var services = AppServices.Create(options);
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            LogSinks = services.LogSinks,
            ScreenSize = new Vector2(options.Width, options.Height),
        });
        try
        {
            if (services.HeldElsewhere is { } line)
            {
                runtime.Log.Error(line);
                if (!options.Headless)
                {
                    ShowInWindow(runtime, options, line);
                }
                return Failed;
            }
            services.AttachStore(runtime);
            return options.Headless ? RunHeadless(runtime, options) : RunDesktop(runtime, options, services);
        }
        finally
        {
            // The last save is written before the data folder is let go.
            runtime.Dispose();
        }
    }

    private static int RunHeadless(Runtime runtime, AppOptions options)
    {
        var host = new HeadlessHost(runtime, 1f / 60f);
        using var signals = new ShutdownSignals(() => host.StopRequested = true);
        GameBootstrap.Start(runtime, options);
        host.Run(options.Frames, options.Seconds);
        // What the run ends with, once it is on disk, so a caller can compare it with the save.
        runtime.FlushStore();
        var frames = runtime.Clock.FrameCount;
        runtime.Log.Write(LogLevel.Info, $"Stopped after {frames} frame{(frames == 1 ? "" : "s")}: {Game.Content.LevelLedger.Report(runtime)}");
        return 0;
    }

    private static int RunDesktop(Runtime runtime, AppOptions options, AppServices services)
    {
        DesktopHost host;
        try
        {
            host = OpenWindow(runtime, options, services.CaptureFolder, WindowMemory.Restore(options, runtime.Store, runtime.Log));
        }
        catch (WindowUnavailableException e)
        {
            var line = $"Cannot open a window: {e.Message}. Run with --headless to play without one.";
            runtime.Log.Error(line);
            if (e.DisplayWorks)
            {
                // The desktop is there, so a player who started the game from a menu is shown why it does not open.
                MessageDialog.Show(Game.Content.GameContent.Title, line, options.Seconds);
            }
            return Failed;
        }
        try
        {
            GameBootstrap.Start(runtime, options);
            var saved = host.Run(options.Frames, options.Seconds, options.Screenshot);
            WindowMemory.Remember(runtime.Store, host.Window.Placement);
            // The store is flushed before the window goes away.
            runtime.Dispose();
            return saved ? 0 : Failed;
        }
        finally
        {
            host.Dispose();
        }
    }

    // The line already went to the terminal and the log; the window only repeats it, so without one nothing more is said.
    private static void ShowInWindow(Runtime runtime, AppOptions options, string line)
    {
        DesktopHost host;
        try
        {
            host = OpenWindow(runtime, options, captureFolder: null, new WindowPlacement(options.Width, options.Height, null, false), audio: false);
        }
        catch (WindowUnavailableException)
        {
            return;
        }
        using (host)
        {
            MessageScreen.Show(line);
            host.Run(options.Frames, options.Seconds ?? MessageScreen.Seconds, options.Screenshot);
        }
    }

    private static DesktopHost OpenWindow(Runtime runtime, AppOptions options, string? captureFolder, WindowPlacement placement, bool audio = true) =>
        new(runtime, new DesktopOptions
        {
            Title = Game.Content.GameContent.Title,
            App = Program.Identity,
            Width = placement.Width,
            Height = placement.Height,
            Position = placement.Position,
            Fullscreen = placement.Fullscreen,
            Vsync = options.Vsync,
            Debug = options.Debug,
            Audio = audio,
            CaptureFolder = captureFolder,
            Icons = Game.Content.Art.GameIcon.ForWindow(),
        });
}
