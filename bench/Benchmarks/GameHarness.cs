using System.Reflection;
using Game.Analytics;
using Game.Content;
using Game.Level;

namespace Benchmarks;

/// <summary>
/// Starts the real game headless, as the executable does (the start scene's bootstrap brings up the framework,
/// then the level), and steps it with the fixed 1/60 s the headless host uses.
/// </summary>
internal static class GameHarness
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The shipped resource folder: copied beside the benchmarks, else found from the repository root.</summary>
    public static string ResourceFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "resources");
        if (File.Exists(Path.Combine(beside, "OrvexSettings.json")))
        {
            return beside;
        }
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "CarService.sln")))
                {
                    return Path.Combine(dir.FullName, "src", "App", "resources");
                }
            }
        }
        throw new DirectoryNotFoundException("Cannot find the game's resources folder (resources/OrvexSettings.json).");
    }

    /// <summary>
    /// A fresh runtime with the game registered and the start scene loaded; the level is not running yet.
    /// Framework singletons of an earlier run in this process are forgotten first.
    /// </summary>
    public static Runtime Boot(bool autoplay, int seed = 7, IPrefsStore? store = null, IReadOnlyList<ILogSink>? sinks = null, bool hireWasher = false)
    {
        ResetStatics();
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Store = store,
            ResourceFolder = ResourceFolder(),
            AudioDevice = new CountingAudioDevice(),
            LogSinks = sinks ?? Array.Empty<ILogSink>(),
        });
        GameContent.Register(runtime, autoplay, hireWasher: hireWasher);
        Scenes.Load(GameContent.FirstScene);
        return runtime;
    }

    /// <summary>Boots the game and steps until the level manager exists (at most five simulated seconds).</summary>
    public static Runtime StartLevel(bool autoplay, int seed = 7, IPrefsStore? store = null, IReadOnlyList<ILogSink>? sinks = null, bool hireWasher = false)
    {
        var runtime = Boot(autoplay, seed, store, sinks, hireWasher);
        WaitForLevel(runtime);
        return runtime;
    }

    /// <summary>Steps a booted game until the level manager exists (at most five simulated seconds).</summary>
    public static void WaitForLevel(Runtime runtime)
    {
        for (var i = 0; i < 300 && !LevelManager.Instance.Exists(); i++)
        {
            runtime.Step(FrameTime);
        }
        if (!LevelManager.Instance.Exists())
        {
            throw new InvalidOperationException($"The level did not start (active scene '{Scenes.Active.Name}').");
        }
    }

    /// <summary>Steps whole frames of 1/60 s for this much simulated time.</summary>
    public static void StepSeconds(Runtime runtime, double seconds)
    {
        var frames = (int)Math.Round(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(FrameTime);
        }
    }

    /// <summary>Forgets the process-wide managers, so a second level in the same process starts like the first.</summary>
    public static void ResetStatics()
    {
        // The framework's reset is internal to it; the benchmarks reach it the way the tests' fixture calls it.
        var framework = typeof(Orvex.Core.Initializer).Assembly.GetType("Orvex.FrameworkStatics", throwOnError: true)!;
        framework.GetMethod("ResetForTests", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!.Invoke(null, null);
        LevelManager.ResetForTests();
        AnalyticsManager.ResetForTests();
    }
}
