namespace Game.UI;

/// <summary>
/// Draws a text with a dark outline: copies of it under the label's children, shifted a little each way, and the
/// face on top. The label on this object stays the one that others write to and fade; the copies follow its
/// content and its alpha, so whatever animates the label animates the outlined look too.
/// </summary>
public sealed class TextOutline : Behaviour
{
    [Authored] private Text? _source;
    [Authored] private Text[] _copies = Array.Empty<Text>();
    [Authored] private float[] _alphas = Array.Empty<float>();

    private int _seenVersion = -1;

    /// <summary><paramref name="copies"/> are drawn over the source, in order: the outline's pieces, then the face.</summary>
    internal void Configure(Text source, Text[] copies)
    {
        _source = source;
        _copies = copies;
        _alphas = new float[copies.Length];
        for (var i = 0; i < copies.Length; i++)
        {
            _alphas[i] = copies[i].Color.A;
        }
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (_source is null)
        {
            return;
        }
        var sync = _source.Version != _seenVersion;
        _seenVersion = _source.Version;
        var alpha = _source.Color.A;
        for (var i = 0; i < _copies.Length; i++)
        {
            if (sync)
            {
                _copies[i].Content = _source.Content;
            }
            _copies[i].Alpha = _alphas[i] * alpha;
        }
    }
}
