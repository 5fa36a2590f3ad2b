namespace Orvex.Audio;

/// <summary>
/// The settings layer carried by every stream, every group and the master settings. The setters live here,
/// not on <see cref="IAudioSettingsLayer"/>, so holders of the interface can only read and subscribe.
/// </summary>
public sealed class AudioSettingsLayer : IAudioSettingsLayer
{
    private readonly CallbackList<float> _volumeChanged = new();
    private readonly CallbackList<bool> _muteChanged = new();
    private readonly CallbackList<bool> _pauseChanged = new();
    private readonly Action<float> _tweenStep;
    private bool _mute;
    private float _volume = 1f;
    private bool _pause;
    private Tween _volumeTweener;

    /// <summary>A layer at volume 1, neither muted nor paused.</summary>
    public AudioSettingsLayer() => _tweenStep = OnVolumeTweenUpdate;

    /// <inheritdoc />
    public event Action<float>? OnVolumeChanged
    {
        add => _volumeChanged.Add(value);
        remove => _volumeChanged.Remove(value);
    }

    /// <inheritdoc />
    public event Action<bool>? OnMute
    {
        add => _muteChanged.Add(value);
        remove => _muteChanged.Remove(value);
    }

    /// <inheritdoc />
    public event Action<bool>? OnPause
    {
        add => _pauseChanged.Add(value);
        remove => _pauseChanged.Remove(value);
    }

    /// <summary>Writing stops a running volume tween, stores the value and raises <see cref="OnVolumeChanged"/>, even when it is unchanged.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            StopTween();
            _volume = value;
            _volumeChanged.Raise(value);
        }
    }

    /// <summary>Writing raises <see cref="OnMute"/> only when the switch changes.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
            {
                return;
            }
            _mute = value;
            _muteChanged.Raise(value);
        }
    }

    /// <summary>Writing raises <see cref="OnPause"/> only when the switch changes.</summary>
    public bool Pause
    {
        get => _pause;
        set
        {
            if (_pause == value)
            {
                return;
            }
            _pause = value;
            _pauseChanged.Raise(value);
        }
    }

    /// <summary>The running volume tween, or an inactive handle.</summary>
    public Tween VolumeTweener => _volumeTweener;

    internal int VolumeSubscriberCount => _volumeChanged.Count;

    internal int MuteSubscriberCount => _muteChanged.Count;

    internal int PauseSubscriberCount => _pauseChanged.Count;

    /// <summary>Back to volume 1 (always raising the volume event), not muted, not paused; stops a volume tween.</summary>
    public void Reset()
    {
        StopTween();
        Volume = 1f;
        Mute = false;
        Pause = false;
    }

    /// <summary>Fades the volume to <paramref name="endValue"/> over <paramref name="duration"/> seconds of scaled time, replacing a running fade.</summary>
    public Tween TweenVolume(float endValue, float duration)
    {
        StopTween();
        _volumeTweener = Tweens.Value(_volume, endValue, duration, _tweenStep).SetEase(Ease.OutQuad);
        return _volumeTweener;
    }

    /// <summary>One step of the volume tween: stores the value and raises <see cref="OnVolumeChanged"/> without stopping the tween.</summary>
    public void OnVolumeTweenUpdate(float volume)
    {
        _volume = volume;
        _volumeChanged.Raise(volume);
    }

    /// <summary>Stops the volume tween where it is, without completing it.</summary>
    public void StopTween() => _volumeTweener.KillIfPlaying();
}
