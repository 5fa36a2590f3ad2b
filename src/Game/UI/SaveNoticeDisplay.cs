namespace Game.UI;

/// <summary>
/// A small lasting notice while the store cannot save the player's progress (a full disk, a read-only data
/// folder, a save that cannot be read): it shows the store's <see cref="IPrefsStore.SaveNotice"/> and goes
/// once saving works again. The text is set only when the notice changes.
/// </summary>
public sealed class SaveNoticeDisplay : Behaviour
{
    [Authored] private SceneObject? _panel;
    [Authored] private Text? _label;

    private string? _shown;

    /// <summary>The notice on screen, or null while progress is being saved.</summary>
    public string? Shown => _shown;

    internal void Configure(SceneObject panel, Text label)
    {
        _panel = panel;
        _label = label;
    }

    /// <inheritdoc />
    protected override void OnCreated() => _panel?.SetActive(false);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var notice = Runtime.Current.Store.SaveNotice;
        if (ReferenceEquals(notice, _shown))
        {
            return;
        }
        _shown = notice;
        if (_label is not null)
        {
            _label.Content = notice ?? "";
        }
        _panel?.SetActive(notice is not null);
    }
}
