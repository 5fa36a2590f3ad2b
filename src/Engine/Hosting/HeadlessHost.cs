namespace Engine;

/// <summary>Steps a runtime without a window: a fixed dt by default, so a seeded run repeats exactly.</summary>
public sealed class HeadlessHost
{
    private readonly System.Diagnostics.Stopwatch _watch = new();

    /// <summary>Hosts the runtime with a fixed frame length (1/60 s by default); 0 means measured real time.</summary>
    public HeadlessHost(Runtime runtime, float fixedDelta = 1f / 60f)
    {
        Runtime = runtime;
        FixedDelta = fixedDelta;
    }

    /// <summary>The hosted runtime.</summary>
    public Runtime Runtime { get; }

    /// <summary>Frame length fed to the runtime; 0 feeds the measured time since the last frame.</summary>
    public float FixedDelta { get; set; }

    /// <summary>Set from any thread to end <see cref="Run"/> after the current frame.</summary>
    public volatile bool StopRequested;

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        float dt;
        if (FixedDelta > 0)
        {
            dt = FixedDelta;
        }
        else
        {
            dt = _watch.IsRunning ? (float)_watch.Elapsed.TotalSeconds : 0f;
            _watch.Restart();
        }
        Runtime.Step(dt);
    }

    /// <summary>Runs frames until a count or an amount of unscaled time is reached, or a stop is requested.</summary>
    public void Run(long? frames = null, double? seconds = null)
    {
        var startFrame = Runtime.Clock.FrameCount;
        var startTime = Runtime.Clock.UnscaledElapsed;
        while (!StopRequested)
        {
            if (frames is { } f && Runtime.Clock.FrameCount - startFrame >= f)
            {
                break;
            }
            if (seconds is { } s && Runtime.Clock.UnscaledElapsed - startTime >= s - 1e-9)
            {
                break;
            }
            Step();
        }
    }
}
