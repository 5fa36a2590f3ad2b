namespace Engine;

/// <summary>What a runtime is made with; every service has a headless default.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the one random generator; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The persistent store; defaults to the in-memory store.</summary>
    public IPrefsStore? Store { get; init; }

    /// <summary>Where input comes from; defaults to a scripted source with nothing pressed.</summary>
    public IInputSource? InputSource { get; init; }

    /// <summary>Sound output; defaults to the null device.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>Log sinks besides none; hosts add the console and file sinks.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    /// <summary>Folder of resource files (defaults to "resources" beside the executable).</summary>
    public string? ResourceFolder { get; init; }

    /// <summary>Screen size in pixels; the headless host's virtual screen.</summary>
    public Vector2 ScreenSize { get; init; } = new(1280, 720);
}
