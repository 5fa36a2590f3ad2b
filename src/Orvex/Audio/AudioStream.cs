namespace Orvex.Audio;

/// <summary>
/// Drives one audio source on its object. What the source does is always the combination of three layers:
/// the stream's own, its group's (unless overridden) and the master layer; whenever one of them changes, the
/// affected aspect is recomputed at once. Each frame an unpaused stream whose source has stopped runs its
/// completion callbacks. Most streams come from the stream manager's pool and go back to it on completion.
/// </summary>
public sealed partial class AudioStream : Behaviour, IAudioStream
{
    private const long NotInvoking = -1;

    private bool _pause;
    private string? _id;
    [Authored] private AudioSource? _source;
    private readonly AudioSettingsLayer _settings = new();
    private IAudioGroup? _group;
    private OverrideAudioSettingsFlag _overrideGroupFlags;
    private readonly List<Action?> _onComplete = new();

    // The handlers are made once, so subscribing and unsubscribing on every reuse allocates nothing.
    private readonly Action<float> _volumeHandler;
    private readonly Action<bool> _muteHandler;
    private readonly Action<bool> _pauseHandler;
    private bool _subscribedToOwn;
    private IAudioSettingsLayer? _subscribedMaster;

    private Action?[] _invokeBuffer = new Action?[4];
    private long _playback;
    private long _invokingPlayback = NotInvoking;

    /// <summary>A stream without a source; use <see cref="CreateFromSource"/> to make one.</summary>
    public AudioStream()
    {
        _volumeHandler = OnVolumeChanged;
        _muteHandler = OnMute;
        _pauseHandler = OnPause;
    }

    /// <inheritdoc />
    public string? ID
    {
        get => _id;
        set => _id = value;
    }

    /// <inheritdoc />
    public bool Loop
    {
        get => _source is not null && _source.Loop;
        set
        {
            if (_source is not null)
            {
                _source.Loop = value;
            }
        }
    }

    /// <inheritdoc />
    public AudioClip? Clip
    {
        get => _source?.Clip;
        set
        {
            if (_source is not null)
            {
                _source.Clip = value;
            }
        }
    }

    /// <inheritdoc />
    public IAudioSettingsLayer Settings => _settings;

    /// <summary>The source this stream drives.</summary>
    public AudioSource? Source => _source;

    /// <inheritdoc />
    public IAudioGroup? Group => _group;

    /// <summary>Writing stores the flags and recomputes volume, mute and pause.</summary>
    public OverrideAudioSettingsFlag OverrideGroupFlags
    {
        get => _overrideGroupFlags;
        set
        {
            _overrideGroupFlags = value;
            InternalUpdate();
        }
    }

    /// <summary>The effective pause last applied to the source; a paused stream does not complete.</summary>
    public bool IsPaused => _pause;

    /// <summary>Completion callbacks waiting for the end of this playback.</summary>
    public int CompletionCallbackCount => _onComplete.Count;

    // Looked up at every use, as the master may come and go with the managers.
    private static IAudioSettingsLayer? MasterLayer => AudioSettingsManager.Instance?.Settings;

    /// <summary>Adds a new stream beside <paramref name="source"/> that drives it; every call adds another.</summary>
    public static AudioStream CreateFromSource(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var stream = source.SceneObject.AddComponent<AudioStream>();
        stream._source = source;
        return stream;
    }

    /// <summary>A builder over a new stream on the caller's own source.</summary>
    public static Builder GetBuilder(AudioSource source) => new((IAudioStream)CreateFromSource(source));

    /// <summary>A builder over a pooled stream; play it in the same call chain, or it completes and goes back next frame.</summary>
    public static Builder GetBuilder()
    {
        var manager = AudioStreamManager.Instance
            ?? throw new InvalidOperationException("No AudioStreamManager exists, so there is no pooled stream to play on.");
        return manager.GetStreamBuilder();
    }

    /// <summary>
    /// Plays <paramref name="clip"/> in one call: on <paramref name="source"/> if given, else on a pooled stream;
    /// only the values given are set, then the stream starts.
    /// </summary>
    public static IAudioStream Play(AudioClip? clip, AudioSource? source = null, float? volume = null, IAudioGroup? group = null,
        string? id = null, bool? loop = null, bool? mute = null, bool? pause = null,
        OverrideAudioSettingsFlag? overrideGroupFlags = null, Action? onComplete = null)
    {
        var builder = source.Exists() ? GetBuilder(source) : GetBuilder();
        builder.SetClip(clip);
        if (group is not null)
        {
            builder.SetGroup(group);
        }
        if (id is not null)
        {
            builder.SetID(id);
        }
        if (loop is { } l)
        {
            builder.SetLoop(l);
        }
        if (volume is { } v)
        {
            builder.SetVolume(v);
        }
        if (mute is { } m)
        {
            builder.SetMute(m);
        }
        if (pause is { } p)
        {
            builder.SetPause(p);
        }
        if (overrideGroupFlags is { } flags)
        {
            builder.SetOverrideGroupFlags(flags);
        }
        if (onComplete is not null)
        {
            builder.SetOnComplete(onComplete);
        }
        return builder.Play();
    }

    /// <summary>Starts the source from the beginning of its clip.</summary>
    public void Play() => _source?.Play();

    /// <summary>Stops the source, then runs the completion callbacks.</summary>
    public void Stop()
    {
        _source?.Stop();
        InvokeComplete();
    }

    /// <summary>Appends a completion callback for this playback.</summary>
    public void SetOnComplete(Action? callback) => _onComplete.Add(callback);

    /// <summary>Leaves the present group (if any) and joins <paramref name="group"/>; the source is recomputed at the next layer event, play or update.</summary>
    public void SetGroup(IAudioGroup? group)
    {
        if (group is not null and not AudioGroup)
        {
            throw new ArgumentException($"{group.GetType().Name} is no AudioGroup; streams join only groups of the audio group manager.", nameof(group));
        }
        if (_group is not null)
        {
            var old = _group.Settings;
            old.OnMute -= _muteHandler;
            old.OnPause -= _pauseHandler;
            old.OnVolumeChanged -= _volumeHandler;
            ((AudioGroup)_group).Remove(this);
        }
        _group = group;
        if (group is AudioGroup joined)
        {
            joined.Add(this);
            var layer = joined.Settings;
            layer.OnMute += _muteHandler;
            layer.OnPause += _pauseHandler;
            layer.OnVolumeChanged += _volumeHandler;
        }
    }

    /// <summary>Subscribes the handlers to the own and the master layer, at most once each.</summary>
    public void SubscribeSettings()
    {
        if (!_subscribedToOwn)
        {
            Subscribe(_settings);
            _subscribedToOwn = true;
        }
        var master = MasterLayer;
        if (master is not null && !ReferenceEquals(master, _subscribedMaster))
        {
            if (_subscribedMaster is not null)
            {
                Unsubscribe(_subscribedMaster);
            }
            Subscribe(master);
            _subscribedMaster = master;
        }
    }

    /// <summary>Removes the handlers from the own and the master layer.</summary>
    public void UnsubscribeSettings()
    {
        if (_subscribedToOwn)
        {
            Unsubscribe(_settings);
            _subscribedToOwn = false;
        }
        if (_subscribedMaster is not null)
        {
            Unsubscribe(_subscribedMaster);
            _subscribedMaster = null;
        }
    }

    /// <summary>Applies the combined volume, mute and pause to the source.</summary>
    public void InternalUpdate()
    {
        if (_source is null)
        {
            return;
        }
        _source.Volume = EffectiveVolume();
        _source.Mute = EffectiveMute();
        ApplyPause();
    }

    /// <summary>Layer handler: recomputes the volume from all three layers (the argument is not used).</summary>
    public void OnVolumeChanged(float value)
    {
        if (_source is not null)
        {
            _source.Volume = EffectiveVolume();
        }
    }

    /// <summary>Layer handler: recomputes the mute from all three layers (the argument is not used).</summary>
    public void OnMute(bool value)
    {
        if (_source is not null)
        {
            _source.Mute = EffectiveMute();
        }
    }

    /// <summary>Layer handler: recomputes the pause from all three layers and holds or resumes the source.</summary>
    public void OnPause(bool value) => ApplyPause();

    /// <summary>
    /// Runs this playback's completion callbacks once, in order, over a copy (a callback may reset the stream),
    /// then clears them. A callback that throws stops the rest and leaves the list as it was.
    /// </summary>
    public void InvokeComplete()
    {
        var count = _onComplete.Count;
        if (count == 0 || _invokingPlayback == _playback)
        {
            // Nothing to call, or these callbacks are already running (one of them stopped this stream).
            return;
        }
        var outer = _invokingPlayback;
        var buffer = outer == NotInvoking ? _invokeBuffer : new Action?[count];
        if (buffer.Length < count)
        {
            buffer = _invokeBuffer = new Action?[Math.Max(count, buffer.Length * 2)];
        }
        _onComplete.CopyTo(buffer);
        var playback = _playback;
        _invokingPlayback = playback;
        try
        {
            for (var i = 0; i < count; i++)
            {
                buffer[i]?.Invoke();
            }
        }
        finally
        {
            _invokingPlayback = outer;
            Array.Clear(buffer, 0, count);
        }
        // After a reset the list belongs to the stream's next playback (a callback may have started a new
        // sound on this very stream), so only this playback's callbacks are cleared.
        if (_playback == playback)
        {
            _onComplete.Clear();
        }
    }

    /// <summary>Back to idle: out of its group, no identifier, clip or callbacks, own layer at 1, no overrides.</summary>
    public void Reset()
    {
        UnsubscribeSettings();
        SetGroup(null);
        _id = null;
        _pause = false;
        _settings.Reset();
        _onComplete.Clear();
        _playback++;
        if (_source is not null)
        {
            _source.Loop = false;
            _source.Clip = null;
        }
        _overrideGroupFlags = OverrideAudioSettingsFlag.None;
        SubscribeSettings();
        InternalUpdate();
    }

    /// <inheritdoc />
    protected override void OnCreated() => _source ??= GetComponent<AudioSource>();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!_pause && (_source is null || !_source.IsPlaying))
        {
            InvokeComplete();
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled() => Reset();

    /// <inheritdoc />
    protected override void OnDestroyed() => UnsubscribeSettings();

    private bool GroupCounts(OverrideAudioSettingsFlag aspect) => _group is not null && (_overrideGroupFlags & aspect) == 0;

    private float EffectiveVolume()
    {
        var volume = _settings.Volume;
        if (MasterLayer is { } master)
        {
            volume *= master.Volume;
        }
        if (GroupCounts(OverrideAudioSettingsFlag.Volume))
        {
            volume *= _group!.Settings.Volume;
        }
        return volume;
    }

    private bool EffectiveMute() =>
        _settings.Mute || MasterLayer is { Mute: true } || (GroupCounts(OverrideAudioSettingsFlag.Mute) && _group!.Settings.Mute);

    private bool EffectivePause() =>
        _settings.Pause || MasterLayer is { Pause: true } || (GroupCounts(OverrideAudioSettingsFlag.Pause) && _group!.Settings.Pause);

    private void ApplyPause()
    {
        _pause = EffectivePause();
        if (_source is null)
        {
            return;
        }
        if (_pause)
        {
            _source.Pause();
        }
        else
        {
            _source.UnPause();
        }
    }

    private void Subscribe(IAudioSettingsLayer layer)
    {
        layer.OnMute += _muteHandler;
        layer.OnPause += _pauseHandler;
        layer.OnVolumeChanged += _volumeHandler;
    }

    private void Unsubscribe(IAudioSettingsLayer layer)
    {
        layer.OnMute -= _muteHandler;
        layer.OnPause -= _pauseHandler;
        layer.OnVolumeChanged -= _volumeHandler;
    }
}
