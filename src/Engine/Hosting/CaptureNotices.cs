namespace Engine;

/// <summary>What became of a screenshot or a recording the player asked for.</summary>
public enum CaptureEvent
{
    /// <summary>A screenshot was written; the name is its file's.</summary>
    ScreenshotSaved,

    /// <summary>A recording started.</summary>
    RecordingStarted,

    /// <summary>A recording ended and was written; the name is its file's.</summary>
    RecordingSaved,

    /// <summary>Ctrl+F12 came too quickly for the recorder to see it: nothing started or ended.</summary>
    RecordingMissed,

    /// <summary>A screenshot could not be written (the line with why is in the log).</summary>
    Failed,

    /// <summary>A recording ended but could not be written.</summary>
    RecordingFailed,
}

/// <summary>
/// Tells the game about the captures the host takes (F12, Ctrl+F12), so it can say so on screen; a host with a
/// window registers one as a runtime service.
/// </summary>
public sealed class CaptureNotices
{
    /// <summary>Raised with what happened and the file's name (no folder), or null where there is no file.</summary>
    public event Action<CaptureEvent, string?>? Raised;

    /// <summary>Whether a recording is under way.</summary>
    public bool Recording { get; private set; }

    /// <summary>Reports <paramref name="what"/>; a recording's start and end also set <see cref="Recording"/>.</summary>
    public void Raise(CaptureEvent what, string? fileName = null)
    {
        if (what == CaptureEvent.RecordingStarted)
        {
            Recording = true;
        }
        else if (what is CaptureEvent.RecordingSaved or CaptureEvent.RecordingFailed)
        {
            Recording = false;
        }
        Raised?.Invoke(what, fileName);
    }
}
