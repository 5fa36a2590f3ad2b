namespace Engine;

/// <summary>
/// Plays a clip from its object. The device gets volume × (mute ? 0 : 1) × the distance factor, where the
/// distance factor blends (by <see cref="SpatialBlend"/>) between 1 and a linear fall from 1 at
/// <see cref="MinDistance"/> to 0 at <see cref="MaxDistance"/> from the <see cref="AudioListener"/>.
/// Whether it still plays is refreshed once a frame, right after the tweens advance. Disabling the source
/// or deactivating its object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Highest pitch accepted.</summary>
    public const float MaxPitch = 3f;

    [Authored] private AudioClip? _clip;
    [Authored] private bool _loop;
    [Authored] private float _volume = 1f;
    [Authored] private bool _mute;
    [Authored] private float _pitch = 1f;
    [Authored] private float _spatialBlend;
    [Authored] private float _minDistance = 1f;
    [Authored] private float _maxDistance = 500f;
    [Authored] private bool _playOnAwake;

    private IAudioDevice? _device;
    private AudioSystem? _system;
    private AudioVoice _voice;
    private bool _paused;
    private bool _isPlaying;
    private float _sentVolume;
    internal int _systemIndex = -1;

    /// <summary>The clip played; changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }
            _clip = value;
            Stop();
        }
    }

    /// <summary>Whether the clip starts again at its end; a looping source plays until stopped.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (!_voice.IsNone)
            {
                _device!.SetLoop(_voice, value);
            }
        }
    }

    /// <summary>Loudness, 1 as recorded; values outside 0..1 are kept (the device gets at least 0).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            SendVolume();
        }
    }

    /// <summary>Silences the source without changing its volume or stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            SendVolume();
        }
    }

    /// <summary>Speed and pitch together, 0..3 (1 as recorded; 2 plays an octave higher in half the time).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
            if (!_voice.IsNone)
            {
                _device!.SetPitch(_voice, _pitch);
            }
        }
    }

    /// <summary>0 = heard the same everywhere, 1 = fully attenuated by distance to the listener; kept within 0..1.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set
        {
            _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            SendVolume();
        }
    }

    /// <summary>Up to this distance from the listener a spatial source is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            _minDistance = value;
            SendVolume();
        }
    }

    /// <summary>From this distance on a fully spatial source is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            _maxDistance = value;
            SendVolume();
        }
    }

    /// <summary>Starts playing when the source becomes enabled on an active object (off by default).</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>True while the clip sounds: from <see cref="Play"/> until it ends or is stopped; false while paused.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> of a started clip.</summary>
    public bool IsPaused => _paused;

    /// <summary>Seconds into the clip (within the current loop); 0 when nothing plays.</summary>
    public float Time => _voice.IsNone ? 0f : _device!.GetPosition(_voice);

    /// <summary>The volume handed to the device now: volume, mute and distance combined.</summary>
    public float EffectiveVolume => ComputeVolume();

    internal AudioVoice Voice => _voice;

    /// <summary>Starts the clip from its beginning (again, if it was playing or paused); without a clip nothing plays.</summary>
    public void Play()
    {
        Stop();
        if (_clip is null)
        {
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"The audio source on \"{SceneObject.Name}\" cannot play \"{_clip.Name}\": it is disabled or its object is inactive.");
            return;
        }
        var runtime = Runtime.Current;
        _device = runtime.Audio;
        _system = AudioSystem.Of(runtime);
        _sentVolume = ComputeVolume();
        _voice = _device.Play(_clip, _sentVolume, _loop, _pitch);
        _isPlaying = true;
        _paused = false;
        _system.AddSource(this);
    }

    /// <summary>Stops the clip; <see cref="Time"/> goes back to 0.</summary>
    public void Stop()
    {
        if (_voice.IsNone)
        {
            return;
        }
        _device!.Stop(_voice);
        EndVoice();
    }

    /// <summary>Holds a playing clip where it is; <see cref="IsPlaying"/> is false until <see cref="UnPause"/>. Does nothing when nothing plays.</summary>
    public void Pause()
    {
        if (_voice.IsNone || _paused)
        {
            return;
        }
        _device!.Pause(_voice);
        _paused = true;
        _isPlaying = false;
    }

    /// <summary>Continues a paused clip; does nothing otherwise (it never starts a stopped one).</summary>
    public void UnPause()
    {
        if (_voice.IsNone || !_paused)
        {
            return;
        }
        _device!.Resume(_voice);
        _paused = false;
        _isPlaying = true;
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (_playOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled() => Stop();

    /// <summary>The distance factor: 1 up to min, linear down to 0 at max, blended with 1 by the spatial blend.</summary>
    internal static float DistanceFactor(float distance, float spatialBlend, float minDistance, float maxDistance)
    {
        if (!(spatialBlend > 0))
        {
            return 1f;
        }
        // No distance is below 0, so a negative minimum (non-positional sources) counts as 0.
        minDistance = MathF.Max(0f, minDistance);
        float linear;
        if (!(distance > minDistance))
        {
            linear = 1f;
        }
        else if (!(distance < maxDistance))
        {
            linear = 0f;
        }
        else
        {
            // Subtract in double: min and max may be ±float.MaxValue (fully non-positional sources).
            linear = (float)(1.0 - ((double)distance - minDistance) / ((double)maxDistance - minDistance));
        }
        return 1f - spatialBlend + spatialBlend * Math.Clamp(linear, 0f, 1f);
    }

    /// <summary>Once a frame: notices a clip that ended and follows the listener's distance.</summary>
    internal void Refresh(bool hasListener, Vector3 listener)
    {
        if (_voice.IsNone || _paused)
        {
            return;
        }
        if (!_device!.IsPlaying(_voice))
        {
            EndVoice();
            return;
        }
        if (_spatialBlend > 0)
        {
            var volume = ComputeVolume(hasListener, listener);
            if (volume != _sentVolume)
            {
                _sentVolume = volume;
                _device.SetVolume(_voice, volume);
            }
        }
    }

    private void EndVoice()
    {
        _voice = AudioVoice.None;
        _isPlaying = false;
        _paused = false;
        _system?.RemoveSource(this);
    }

    private void SendVolume()
    {
        if (_voice.IsNone)
        {
            return;
        }
        _sentVolume = ComputeVolume();
        _device!.SetVolume(_voice, _sentVolume);
    }

    private float ComputeVolume()
    {
        var hasListener = false;
        var listener = default(Vector3);
        if (_spatialBlend > 0)
        {
            _system ??= Runtime.CurrentOrNull is { } runtime ? AudioSystem.Of(runtime) : null;
            hasListener = _system is not null && _system.TryGetListener(out listener);
        }
        return ComputeVolume(hasListener, listener);
    }

    private float ComputeVolume(bool hasListener, Vector3 listener)
    {
        var volume = _mute || !(_volume > 0) ? 0f : _volume;
        if (hasListener && volume > 0)
        {
            volume *= DistanceFactor(Vector3.Distance(Transform.Position, listener), _spatialBlend, _minDistance, _maxDistance);
        }
        return volume;
    }
}
