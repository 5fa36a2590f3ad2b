namespace Orvex.Haptics;

/// <summary>
/// The haptics package of the desktop build. A desktop has no vibration motor, so each pattern is shown as a
/// short shake of the main camera and heard as a soft low click, both as strong and as long as the pattern.
/// One package lives per runtime, on its own object kept across scenes (<see cref="Current"/>).
/// <para>Where the player's gamepad can rumble (<see cref="IGamepadRumble"/>), the pattern is felt there too, its
/// strength following the taps' fade frame by frame.</para>
/// <para>The shake runs on unscaled time, so it also plays while the game is paused. It is added to the camera
/// after every late-frame callback and taken off again at the end of the frame, once the frame is drawn: game
/// code never sees the shaken position, and the camera is left exactly where it was put.</para>
/// </summary>
public sealed class HapticsPackage : Behaviour
{
    /// <summary>Most shakes felt at once; a further one replaces the oldest.</summary>
    public const int MaxShakes = 4;

    // Two unrelated frequencies, both below half of 60 fps, so the camera wobbles instead of sliding.
    private const float SideFrequency = 17f;
    private const float UpFrequency = 23f;
    private const int PlainVibrationSlot = (int)HapticPattern.None;

    [Authored] private float _shakeAmplitude = 0.05f;
    [Authored] private float _clickVolume = 0.4f;
    [Authored] private bool _supportsPatterns = true;

    private readonly Shake[] _shakes = new Shake[MaxShakes];
    private readonly AudioClip?[] _clips = new AudioClip?[PlainVibrationSlot + 1];
    private int _shakeCount;
    private AudioSource? _click;
    private Transform? _shakenCamera;
    private Vector3 _restLocalPosition;
    private Vector3 _shakenLocalPosition;
    private bool _rumbling;

    /// <summary>Raised when a pattern starts, with the feel actually played (the plain vibration on a device without patterns).</summary>
    public event Action<HapticPattern, HapticProfile>? Played;

    /// <summary>The package of the current runtime, made (with its kept object "HapticsPackage") on first use.</summary>
    public static HapticsPackage Current
    {
        get
        {
            var runtime = Runtime.Current;
            var package = runtime.GetService<HapticsPackage>();
            if (package.Exists())
            {
                return package;
            }
            var obj = new SceneObject("HapticsPackage");
            Scenes.KeepAcrossScenes(obj);
            package = obj.AddComponent<HapticsPackage>();
            runtime.SetService(package);
            return package;
        }
    }

    /// <summary>How far, in world units, the camera moves at full strength.</summary>
    public float ShakeAmplitude
    {
        get => _shakeAmplitude;
        set => _shakeAmplitude = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Volume of the click at full strength (0 silences it).</summary>
    public float ClickVolume
    {
        get => _clickVolume;
        set
        {
            _clickVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (_click.Exists())
            {
                _click.Volume = _clickVolume;
            }
        }
    }

    /// <summary>Whether the device plays distinct patterns; when false it can only give a plain vibration.</summary>
    public bool SupportsPatterns
    {
        get => _supportsPatterns;
        set => _supportsPatterns = value;
    }

    /// <summary>True while a shake is under way.</summary>
    public bool IsPlaying => _shakeCount > 0;

    /// <summary>The world offset on the camera now: put on after the late-frame callbacks for drawing, gone again at the end of the frame.</summary>
    public Vector3 CurrentOffset { get; private set; }

    internal AudioSource? ClickSource => _click;

    /// <summary>
    /// Plays a pattern; returns whether anything plays. <see cref="HapticPattern.None"/> and unknown values play
    /// nothing. Where patterns are not supported a plain vibration plays instead if <paramref name="fallbackToVibration"/>.
    /// </summary>
    public bool Play(HapticPattern pattern, bool fallbackToVibration = true)
    {
        var profile = HapticProfile.For(pattern);
        if (profile.IsEmpty || !IsActiveAndEnabled)
        {
            return false;
        }
        var slot = (int)pattern;
        if (!_supportsPatterns)
        {
            if (!fallbackToVibration)
            {
                return false;
            }
            profile = HapticProfile.PlainVibration;
            slot = PlainVibrationSlot;
        }
        StartShake(profile);
        PlayClick(slot);
        Played?.Invoke(pattern, profile);
        return true;
    }

    /// <summary>Stops every shake and the click; the camera goes back at once.</summary>
    public void StopAll()
    {
        _shakeCount = 0;
        RestoreCamera();
        StopRumble();
        _click?.Stop();
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _click = SceneObject.AddComponent<AudioSource>();
        _click.Volume = _clickVolume;
        // Every click is made now, so a pulse in the middle of play synthesises nothing.
        for (var slot = 0; slot < PlainVibrationSlot; slot++)
        {
            var pattern = (HapticPattern)slot;
            _clips[slot] = MakeClick("Haptic" + pattern, HapticProfile.For(pattern));
        }
        _clips[PlainVibrationSlot] = MakeClick("HapticPlainVibration", HapticProfile.PlainVibration);
    }

    /// <inheritdoc />
    protected override void OnEnabled() => StartRoutine(RestoreAtEndOfFrame());

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        RestoreCamera();
        StopRumble();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        RestoreCamera();
        StopRumble();
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (_shakeCount == 0)
        {
            StopRumble();
            return;
        }

        // Sum what every shake gives now, then move them on and drop the finished ones.
        var side = 0f;
        var up = 0f;
        var dt = Time.UnscaledDeltaTime;
        var strength = 0f;
        for (var i = _shakeCount - 1; i >= 0; i--)
        {
            ref var shake = ref _shakes[i];
            var level = shake.Profile.Level(shake.Elapsed);
            strength = MathF.Max(strength, level);
            side += level * MathF.Cos(2f * MathF.PI * SideFrequency * shake.Elapsed);
            up += level * 0.7f * MathF.Sin(2f * MathF.PI * UpFrequency * shake.Elapsed + 1.1f);
            shake.Elapsed += dt;
            if (shake.Elapsed >= shake.Profile.TotalLength)
            {
                _shakes[i] = _shakes[--_shakeCount];
            }
        }

        Rumble(strength);

        // Stacked shakes never move the camera farther than one at full strength.
        var offset2 = new Vector2(side, up);
        var length = offset2.Length();
        if (length > 1f)
        {
            offset2 /= length;
        }
        offset2 *= _shakeAmplitude;

        var camera = Camera.Main;
        if (camera is null || offset2 == Vector2.Zero)
        {
            return;
        }
        RestoreCamera();
        var transform = camera.Transform;
        var offset = transform.Right * offset2.X + transform.Up * offset2.Y;
        _shakenCamera = transform;
        _restLocalPosition = transform.LocalPosition;
        transform.Position += offset;
        _shakenLocalPosition = transform.LocalPosition;
        CurrentOffset = offset;
    }

    // The motors get this frame's strength for a little longer than a frame, so a late frame leaves no gap; the
    // heavy motor carries the strong taps, the light one the soft.
    private void Rumble(float strength)
    {
        if (Runtime.Current.GetService<IGamepadRumble>() is not { CanRumble: true } pad)
        {
            return;
        }
        if (strength <= 0f)
        {
            StopRumble();
            return;
        }
        pad.Rumble(strength * strength, strength, 3f * MathF.Max(Time.UnscaledDeltaTime, 1f / 60f));
        _rumbling = true;
    }

    private void StopRumble()
    {
        if (!_rumbling)
        {
            return;
        }
        _rumbling = false;
        Runtime.Current.GetService<IGamepadRumble>()?.Rumble(0f, 0f, 0f);
    }

    private IEnumerator<Wait> RestoreAtEndOfFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            RestoreCamera();
        }
    }

    // The saved local position goes back as it was, bit for bit. If something moved the camera after the
    // shake was put on, only the shake's own part is taken off, so that move is kept.
    private void RestoreCamera()
    {
        var camera = _shakenCamera;
        _shakenCamera = null;
        CurrentOffset = Vector3.Zero;
        if (!camera.Exists())
        {
            return;
        }
        var now = camera.LocalPosition;
        camera.LocalPosition = now == _shakenLocalPosition ? _restLocalPosition : now - (_shakenLocalPosition - _restLocalPosition);
    }

    private void StartShake(in HapticProfile profile)
    {
        var index = _shakeCount;
        if (index == MaxShakes)
        {
            index = 0;
            for (var i = 1; i < MaxShakes; i++)
            {
                if (_shakes[i].Elapsed > _shakes[index].Elapsed)
                {
                    index = i;
                }
            }
        }
        else
        {
            _shakeCount++;
        }
        _shakes[index] = new Shake(profile);
    }

    private void PlayClick(int slot)
    {
        if (!_click.Exists() || !(_clickVolume > 0))
        {
            return;
        }
        var clip = _clips[slot]!;
        // Through the pooled streams where they run, so the master and effects volumes hold the click as every other sound.
        if (Orvex.Audio.AudioStreamManager.Instance is { } streams)
        {
            streams.GetStreamBuilder().SetClip(clip).SetVolume(_clickVolume).Play();
            return;
        }
        _click.Clip = clip;
        _click.Play();
    }

    // A low sine thump per tap that drops an octave as it fades, with a muffled tick of noise on its front edge.
    // Stronger taps are louder and lower.
    internal static AudioClip MakeClick(string name, in HapticProfile profile)
    {
        var synth = new AudioSynth(22_050);
        var period = profile.PulseLength + MathF.Max(0f, profile.Gap);
        var volume = 0.2f + 0.6f * profile.Strength;
        var pitch = 140f - 70f * profile.Strength;
        for (var i = 0; i < profile.Pulses; i++)
        {
            synth.At(i * period)
                .Sweep(Waveform.Sine, pitch, pitch * 0.5f, profile.PulseLength, volume, Envelope.Percussive(profile.PulseLength));
            synth.At(i * period)
                .Noise(Waveform.PinkNoise, 0.006f, volume * 0.25f, Envelope.Percussive(0.006f), lowPassHz: 800f);
        }
        return synth.Build(name);
    }

    private struct Shake
    {
        public readonly HapticProfile Profile;
        public float Elapsed;

        public Shake(in HapticProfile profile)
        {
            Profile = profile;
            Elapsed = 0f;
        }
    }
}
