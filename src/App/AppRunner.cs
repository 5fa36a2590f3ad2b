using Engine.Desktop;
using Game.Content.Hud;

namespace App;

/// <summary>Sets up the runtime and its services, lets the game build its scenes, and runs the chosen host.</summary>
internal static class AppRunner
{
    public const int Failed = 1;

    /// <summary>The run played to its end but its last save could not be written.</summary>
    public const int SaveFailed = 3;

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
        return FinalSaveOutcome(runtime, 0);
    }

    // A last save that failed is said after everything else, and the exit code says it too.
    private static int FinalSaveOutcome(Runtime runtime, int code)
    {
        if (runtime.Store is FilePrefsStore store && store.FinalFailureLine() is { } line)
        {
            runtime.Log.Error(line);
            return SaveFailed;
        }
        return code;
    }

    private static int RunDesktop(Runtime runtime, AppOptions options, AppServices services)
    {
        DesktopHost host;
        try
        {
            host = OpenWindow(runtime, options, services.CaptureFolder, WindowMemory.Restore(options, runtime.Store, runtime.Log),
                displayLost: () => EndWithoutDisplay(runtime));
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
            runtime.Finish();
            return FinalSaveOutcome(runtime, saved ? 0 : Failed);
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

    // The display went away under the window: what the player had is saved, with the window as last seen.
    private static int EndWithoutDisplay(Runtime runtime)
    {
        if (runtime.GetService<IWindowControls>() is DesktopHost host)
        {
            WindowMemory.Remember(runtime.Store, host.Window.LastPlacement);
        }
        runtime.Log.Error("The display went away (the X server ended or the connection to it broke); the game is saved and ends.");
        runtime.Finish();
        return FinalSaveOutcome(runtime, Failed);
    }

    private static DesktopHost OpenWindow(Runtime runtime, AppOptions options, string? captureFolder, WindowPlacement placement, bool audio = true,
        Func<int>? displayLost = null) =>
        new(runtime, new DesktopOptions
        {
            DisplayLost = displayLost,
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
