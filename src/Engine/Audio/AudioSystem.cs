namespace Engine;

/// <summary>
/// Per runtime, the sources that hold a voice and the enabled listeners. Once a frame (right after the
/// tweens) the device advances, then every source learns whether its voice still plays and spatial
/// sources follow the listener's distance.
/// </summary>
internal sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<Runtime, AudioSystem> Systems = new();

    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();

    public static AudioSystem Of(Runtime runtime) => Systems.GetValue(runtime, static _ => new AudioSystem());

    /// <summary>The frame's audio step: the device's update, then the sources' refresh.</summary>
    public static void Update(Runtime runtime, float unscaledDt)
    {
        runtime.Audio.Update(unscaledDt);
        if (Systems.TryGetValue(runtime, out var system))
        {
            system.RefreshSources();
        }
    }

    /// <summary>The ear: the first enabled listener, in the order they were enabled.</summary>
    public bool TryGetListener(out Vector3 position)
    {
        if (_listeners.Count == 0)
        {
            position = default;
            return false;
        }
        position = _listeners[0].Transform.Position;
        return true;
    }

    public void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    public void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    public void AddSource(AudioSource source)
    {
        if (source._systemIndex >= 0)
        {
            return;
        }
        source._systemIndex = _sources.Count;
        _sources.Add(source);
    }

    public void RemoveSource(AudioSource source)
    {
        var i = source._systemIndex;
        if (i < 0)
        {
            return;
        }
        var last = _sources.Count - 1;
        var moved = _sources[last];
        _sources[i] = moved;
        moved._systemIndex = i;
        _sources.RemoveAt(last);
        source._systemIndex = -1;
    }

    private void RefreshSources()
    {
        var hasListener = TryGetListener(out var listener);
        // Backwards, so a source that leaves (its voice ended) swaps in one already visited.
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            if (i < _sources.Count)
            {
                _sources[i].Refresh(hasListener, listener);
            }
        }
    }
}
