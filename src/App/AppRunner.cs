using Engine.Desktop;

namespace App;

/// <summary>Sets up the runtime and its services, lets the game build its scenes, and runs the chosen host.</summary>
internal static class AppRunner
{
    public const int Failed = 1;

    public static int Run(AppOptions options)
    {
        var services = AppServices.Create(options);
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            LogSinks = services.LogSinks,
            ScreenSize = new Vector2(options.Width, options.Height),
        });
        try
        {
            services.AttachStore(runtime);
            return options.Headless ? RunHeadless(runtime, options) : RunDesktop(runtime, options, services);
        }
        finally
        {
            runtime.Dispose();
        }
    }

    private static int RunHeadless(Runtime runtime, AppOptions options)
    {
        var host = new HeadlessHost(runtime, 1f / 60f);
        using var signals = new ShutdownSignals(() => host.StopRequested = true);
        GameBootstrap.Start(runtime, options);
        host.Run(options.Frames, options.Seconds);
        // What the run ends with, so a caller can compare it with the save.
        if (Game.Content.LevelLedger.Current is { } ledger)
        {
            runtime.Log.Write(LogLevel.Info, $"Stopped after {runtime.Clock.FrameCount} frames: {ledger.Summary()}");
        }
        return 0;
    }

    private static int RunDesktop(Runtime runtime, AppOptions options, AppServices services)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(runtime, new DesktopOptions
            {
                Title = Game.Content.GameContent.Title,
                Width = options.Width,
                Height = options.Height,
                Fullscreen = options.Fullscreen,
                Debug = options.Debug,
                CaptureFolder = services.CaptureFolder,
            });
        }
        catch (WindowUnavailableException e)
        {
            runtime.Log.Error($"Cannot open a window: {e.Message}. Run with --headless to play without one.");
            return Failed;
        }
        try
        {
            GameBootstrap.Start(runtime, options);
            var saved = host.Run(options.Frames, options.Seconds, options.Screenshot);
            // The store is flushed before the window goes away.
            runtime.Dispose();
            return saved ? 0 : Failed;
        }
        finally
        {
            host.Dispose();
        }
    }
}
