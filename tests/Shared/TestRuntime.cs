using Engine;

namespace Tests;

/// <summary>
/// A fresh runtime for one test: in-memory store, null audio, scripted input, captured log,
/// stepped with a fixed dt.
/// </summary>
public sealed class TestRuntime : IDisposable
{
    public TestRuntime(float dt = 1f / 60f, int seed = 1, IPrefsStore? store = null, Vector2? screen = null, string? resourceFolder = null)
    {
        Dt = dt;
        Log = new CaptureLogSink();
        Input = new ScriptedInputSource();
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Store = store ?? new MemoryPrefsStore(),
            InputSource = Input,
            LogSinks = new ILogSink[] { Log },
            ScreenSize = screen ?? new Vector2(1280, 720),
            ResourceFolder = resourceFolder,
        });
        TestStatics.ResetAll();
    }

    public Runtime Runtime { get; }

    public CaptureLogSink Log { get; }

    public ScriptedInputSource Input { get; }

    public float Dt { get; set; }

    public IPrefsStore Store => Runtime.Store;

    /// <summary>Runs one frame, or several.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Dt);
        }
    }

    /// <summary>Runs frames until this much unscaled time has passed.</summary>
    public void StepSeconds(double seconds)
    {
        var end = Runtime.Clock.UnscaledElapsed + seconds - 1e-9;
        while (Runtime.Clock.UnscaledElapsed < end)
        {
            Runtime.Step(Dt);
        }
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/> of unscaled time.</summary>
    public void StepUntil(Func<bool> condition, double maxSeconds = 60)
    {
        var end = Runtime.Clock.UnscaledElapsed + maxSeconds;
        while (!condition())
        {
            if (Runtime.Clock.UnscaledElapsed >= end)
            {
                throw new Xunit.Sdk.XunitException($"Condition not met within {maxSeconds} s.");
            }
            Runtime.Step(Dt);
        }
    }

    /// <summary>Error lines logged so far.</summary>
    public List<string> Errors => Log.Errors.ToList();

    /// <summary>Warning lines logged so far.</summary>
    public List<string> Warnings => Log.Warnings.ToList();

    public void Dispose()
    {
        TestStatics.ResetAll();
        Runtime.Dispose();
    }
}

/// <summary>Resets the process-wide statics of the framework and the game between tests.</summary>
public static class TestStatics
{
    private static readonly List<Action> Resets = new();

    /// <summary>Registers a reset; test projects register theirs once, from a module initialiser.</summary>
    public static void Register(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        lock (Resets)
        {
            foreach (var reset in Resets)
            {
                reset();
            }
        }
    }
}
