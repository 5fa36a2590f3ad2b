namespace Engine.Desktop;

/// <summary>Cached layouts of texts, by object; rebuilt when the text's version (or content) moves, dropped when unused.</summary>
internal sealed class TextLayoutCache
{
    private const long ReleaseAfterFrames = 300;

    private readonly Dictionary<object, TextLayout> _layouts = new(64, ReferenceEqualityComparer.Instance);
    private readonly List<object> _sweep = new(SceneRenderer.SweepListCapacity);
    private readonly Stack<TextLayout> _spare = MakeSpares();

    // Layouts made up front and handed back by the sweep, so a text that first shows in the middle of play
    // (a notice, a label that appears) is laid out without taking memory.
    private static Stack<TextLayout> MakeSpares()
    {
        var spare = new Stack<TextLayout>(SceneRenderer.SweepListCapacity);
        for (var i = 0; i < 16; i++)
        {
            spare.Push(new TextLayout());
        }
        return spare;
    }

    /// <summary>The layout of <paramref name="owner"/> showing <paramref name="content"/> at <paramref name="version"/>.</summary>
    public TextLayout Get(object owner, string content, int version, FontLibrary fonts, long frame)
    {
        if (!_layouts.TryGetValue(owner, out var layout))
        {
            layout = _spare.TryPop(out var spare) ? spare : new TextLayout();
            layout.Version = -1;
            _layouts.Add(owner, layout);
        }
        if (layout.Version != version || !ReferenceEquals(layout.Source, content))
        {
            layout.Version = version;
            layout.Build(content, fonts.Measuring);
        }
        layout.LastUsedFrame = frame;
        return layout;
    }

    /// <summary>Forgets layouts not drawn for a while.</summary>
    public void Sweep(long frame)
    {
        _sweep.Clear();
        foreach (var (owner, layout) in _layouts)
        {
            if (frame - layout.LastUsedFrame > ReleaseAfterFrames)
            {
                _sweep.Add(owner);
            }
        }
        foreach (var owner in _sweep)
        {
            if (_layouts.Remove(owner, out var layout) && _spare.Count < SceneRenderer.SweepListCapacity)
            {
                _spare.Push(layout);
            }
        }
        _sweep.Clear();
    }
}
