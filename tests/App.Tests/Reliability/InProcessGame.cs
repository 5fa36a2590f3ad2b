using System.Runtime.CompilerServices;
using Game.Content;
using Game.Level;

namespace AppTests.Reliability;

/// <summary>The real game in this process: the start scene, the framework and the level, on a test runtime.</summary>
internal static class InProcessGame
{
    /// <summary>The folder holding the shipped settings file.</summary>
    public static string ShippedResources([CallerFilePath] string here = "")
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "resources");
        if (File.Exists(Path.Combine(beside, "OrvexSettings.json")))
        {
            return beside;
        }
        var dir = new DirectoryInfo(Path.GetDirectoryName(here)!);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "CarService.sln")))
        {
            dir = dir.Parent;
        }
        return Path.Combine(dir?.FullName ?? ".", "src", "App", "resources");
    }

    public static string ShippedSettings => File.ReadAllText(Path.Combine(ShippedResources(), "OrvexSettings.json"));

    /// <summary>
    /// A runtime with the game registered and its level running (the autopilot plays), the store kept in
    /// <paramref name="dataFolder"/> when given. <paramref name="beforeStart"/> runs once the runtime exists.
    /// </summary>
    public static TestRuntime Start(string? dataFolder = null, string? resourceFolder = null, int seed = 3, Action<TestRuntime>? beforeStart = null)
    {
        var t = new TestRuntime(seed: seed, resourceFolder: resourceFolder ?? ShippedResources());
        try
        {
            if (dataFolder is not null)
            {
                // Opened once the runtime is current, so what the load says reaches the captured log.
                t.Runtime.Store = new FilePrefsStore(dataFolder);
            }
            beforeStart?.Invoke(t);
            GameContent.Register(t.Runtime, autoplay: true);
            Scenes.Load(GameContent.FirstScene);
            t.StepUntil(() => LevelManager.Instance.Exists(), maxSeconds: 5);
            return t;
        }
        catch (Exception e)
        {
            var lines = string.Join(" | ", t.Log.Lines.Select(l => l.Message));
            t.Dispose();
            throw new Xunit.Sdk.XunitException($"The level did not start: {e.Message} Log: {lines}");
        }
    }

    /// <summary>Every warning and error line so far.</summary>
    public static List<(LogLevel Level, string Message)> Problems(this TestRuntime t) =>
        t.Log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
}
