namespace Game.UI;

/// <summary>
/// Says on screen what became of F12 and Ctrl+F12, in the game's own font: "Screenshot saved" or "Recording saved"
/// with the file's name for a few seconds, "Recording…" for as long as a recording runs. The text is built only
/// when a capture is reported, never per frame. Without a window (no capture notices service) it stays hidden.
/// </summary>
public sealed class CaptureNoticeDisplay : Behaviour
{
    /// <summary>How long a finished capture's notice stays.</summary>
    public const float Seconds = 3f;

    /// <summary>The notice while a recording runs.</summary>
    public const string RecordingText = "Recording\u2026\nCtrl+F12 ends it";

    [Authored] private SceneObject? _panel;
    [Authored] private Text? _label;

    private CaptureNotices? _notices;
    private Action<CaptureEvent, string?>? _onRaised;
    private float _hideAt = float.PositiveInfinity;

    /// <summary>The notice on screen, or null when none shows.</summary>
    public string? Shown => _panel is not null && _panel.ActiveSelf ? _label?.Content : null;

    internal void Configure(SceneObject panel, Text label)
    {
        _panel = panel;
        _label = label;
    }

    /// <summary>The words for <paramref name="what"/> and its file.</summary>
    public static string TextFor(CaptureEvent what, string? fileName) => what switch
    {
        CaptureEvent.ScreenshotSaved => $"Screenshot saved\n{fileName}",
        CaptureEvent.RecordingStarted => RecordingText,
        CaptureEvent.RecordingSaved => $"Recording saved\n{fileName}",
        CaptureEvent.RecordingMissed => "Too quick to record\nhold Ctrl+F12 a moment",
        CaptureEvent.RecordingFailed => "The recording\ncould not be saved",
        _ => "The screenshot\ncould not be saved",
    };

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _panel?.SetActive(false);
        _onRaised = Show;
    }

    /// <inheritdoc />
    protected override void OnEnabled() => Subscribe();

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (_notices is not null)
        {
            _notices.Raised -= _onRaised;
            _notices = null;
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_notices is null)
        {
            Subscribe();
        }
        // Unscaled: a screenshot of the paused game is said too, and goes on time.
        if (Time.UnscaledElapsed < _hideAt)
        {
            return;
        }
        _hideAt = float.PositiveInfinity;
        if (_notices is { Recording: true })
        {
            SetText(RecordingText);
            return;
        }
        _panel?.SetActive(false);
    }

    // The host registers its notices when its window opens, which may come after the interface is built.
    private void Subscribe()
    {
        _notices = Runtime.Current.GetService<CaptureNotices>();
        if (_notices is not null)
        {
            _notices.Raised += _onRaised;
        }
    }

    private void Show(CaptureEvent what, string? fileName)
    {
        SetText(TextFor(what, fileName));
        _panel?.SetActive(true);
        _hideAt = what == CaptureEvent.RecordingStarted ? float.PositiveInfinity : Time.UnscaledElapsed + Seconds;
    }

    private void SetText(string text)
    {
        if (_label is not null && _label.Content != text)
        {
            _label.Content = text;
        }
    }
}
