namespace Game.UI;

/// <summary>A text label that floats over a point of the world.</summary>
public sealed class TextUIDisplay : AboveTargetDisplay
{
    [Authored] private Text? _view;

    internal void Configure(Text view) => _view = view;

    /// <summary>Replaces what the label says.</summary>
    public void UpdateText(string newText)
    {
        if (_view is not null)
        {
            _view.Content = newText;
        }
    }
}
