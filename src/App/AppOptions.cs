namespace App;

/// <summary>What the command line asked for, validated.</summary>
internal sealed record AppOptions
{
    public bool Headless { get; init; }

    public long? Frames { get; init; }

    public double? Seconds { get; init; }

    public string? Screenshot { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The window's size when neither the command line nor an earlier run gives one.</summary>
    public const int DefaultWidth = 1280;

    /// <summary>The window's height when neither the command line nor an earlier run gives one.</summary>
    public const int DefaultHeight = 720;

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Whether <c>--width</c> or <c>--height</c> was given (then the remembered size is not used).</summary>
    public bool SizeGiven { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Start in a window whatever the last run left (<c>--windowed</c>).</summary>
    public bool Windowed { get; init; }

    /// <summary>Wait for the monitor's refresh; <c>--no-vsync</c> turns it off for benchmarks.</summary>
    public bool Vsync { get; init; } = true;

    /// <summary>Developer aids: the engine's own log lines and the test keys.</summary>
    public bool Debug { get; init; }
}
