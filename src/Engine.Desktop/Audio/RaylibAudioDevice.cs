using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Sound through raylib's audio device. One-shot voices are aliases of a clip's sound, so one clip can
/// overlap itself; looping voices are music streams over the clip, so loops have no gap. Voice handles
/// carry a serial, so a stale handle never touches a newer voice in the same slot.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, ClipBuffers> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly VoiceSlots<Voice> _voices = new(32);
    private bool _disposed;

    private RaylibAudioDevice()
    {
    }

    /// <summary>Voices started and not yet ended or stopped.</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <summary>
    /// Opens the sound device; without one (or when it fails) writes one warning line and returns the
    /// engine's silent <see cref="NullAudioDevice"/> instead, so the game plays on.
    /// </summary>
    public static IAudioDevice OpenOrSilent()
    {
        // raylib and ALSA explain a failure in many lines of their own; one of ours is enough.
        AlsaErrorSilencer.Install();
        Rl.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Rl.InitAudioDevice();
        }
        finally
        {
            Rl.SetTraceLogLevel(RaylibLog.Level);
        }
        if (Rl.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }
        Log.Warning("No sound device could be opened; the game plays silently.");
        return new NullAudioDevice();
    }

    /// <inheritdoc />
    public AudioVoice Play(AudioClip clip, float volume, bool loop, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_clips.TryGetValue(clip, out var buffers))
        {
            buffers = new ClipBuffers(clip);
            _clips.Add(clip, buffers);
        }
        var handle = _voices.Add(new Voice
        {
            Buffers = buffers,
            Length = clip.Length,
            Loop = loop,
            Streamed = loop,
            Volume = volume,
            Pitch = pitch,
        });
        ref var v = ref _voices[handle.Index];
        if (v.Streamed)
        {
            v.Music = buffers.RentMusic();
            v.Music.Looping = true;
            Rl.SetMusicVolume(v.Music, volume);
            Rl.SetMusicPitch(v.Music, MathF.Max(pitch, 0.01f));
            Rl.PlayMusicStream(v.Music);
        }
        else
        {
            v.Sound = buffers.RentAlias();
            Rl.SetSoundVolume(v.Sound, volume);
            Rl.SetSoundPitch(v.Sound, MathF.Max(pitch, 0.01f));
            Rl.PlaySound(v.Sound);
        }
        ApplyHold(ref v);
        return handle;
    }

    /// <inheritdoc />
    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is var i and >= 0)
        {
            ref var v = ref _voices[i];
            v.Volume = volume;
            if (v.Streamed)
            {
                Rl.SetMusicVolume(v.Music, volume);
            }
            else
            {
                Rl.SetSoundVolume(v.Sound, volume);
            }
        }
    }

    /// <inheritdoc />
    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (Find(voice) is var i and >= 0)
        {
            ref var v = ref _voices[i];
            v.Pitch = pitch;
            if (pitch > 0f)
            {
                if (v.Streamed)
                {
                    Rl.SetMusicPitch(v.Music, pitch);
                }
                else
                {
                    Rl.SetSoundPitch(v.Sound, pitch);
                }
            }
            ApplyHold(ref v);
        }
    }

    /// <inheritdoc />
    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (Find(voice) is var i and >= 0)
        {
            ref var v = ref _voices[i];
            v.Loop = loop;
            if (v.Streamed)
            {
                v.Music.Looping = loop;
            }
        }
    }

    /// <inheritdoc />
    public void Pause(AudioVoice voice)
    {
        if (Find(voice) is var i and >= 0)
        {
            ref var v = ref _voices[i];
            v.Paused = true;
            ApplyHold(ref v);
        }
    }

    /// <inheritdoc />
    public void Resume(AudioVoice voice)
    {
        if (Find(voice) is var i and >= 0)
        {
            ref var v = ref _voices[i];
            v.Paused = false;
            ApplyHold(ref v);
        }
    }

    /// <inheritdoc />
    public void Stop(AudioVoice voice)
    {
        if (Find(voice) is var i and >= 0)
        {
            Release(i);
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(AudioVoice voice) => Find(voice) is var i and >= 0 && !_voices[i].Paused;

    /// <inheritdoc />
    public float GetPosition(AudioVoice voice)
    {
        if (Find(voice) is not (var i and >= 0))
        {
            return 0f;
        }
        ref var v = ref _voices[i];
        return v.Streamed ? Rl.GetMusicTimePlayed(v.Music) : (float)Math.Min(v.Position, v.Length);
    }

    /// <inheritdoc />
    public void Update(float unscaledDt)
    {
        for (var i = 0; i < _voices.Capacity; i++)
        {
            if (!_voices.InUse(i))
            {
                continue;
            }
            ref var v = ref _voices[i];
            if (v.Held)
            {
                continue;
            }
            if (v.Streamed)
            {
                Rl.UpdateMusicStream(v.Music);
                if (!Rl.IsMusicStreamPlaying(v.Music))
                {
                    Release(i);
                }
                continue;
            }
            if (unscaledDt > 0f)
            {
                v.Position += (double)unscaledDt * v.Pitch;
            }
            if (Rl.IsSoundPlaying(v.Sound))
            {
                continue;
            }
            if (v.Loop)
            {
                // A one-shot voice switched to looping: start it over.
                v.Position = 0;
                Rl.PlaySound(v.Sound);
            }
            else
            {
                Release(i);
            }
        }
    }

    /// <summary>Stops every voice, releases the clips' buffers and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        for (var i = 0; i < _voices.Capacity; i++)
        {
            if (_voices.InUse(i))
            {
                Release(i);
            }
        }
        foreach (var buffers in _clips.Values)
        {
            buffers.Dispose();
        }
        _clips.Clear();
        Rl.CloseAudioDevice();
    }

    // A voice sounds only when it is neither paused nor held by a pitch of 0.
    private static void ApplyHold(ref Voice v)
    {
        var hold = v.Paused || !(v.Pitch > 0f);
        if (hold == v.Held)
        {
            return;
        }
        v.Held = hold;
        if (v.Streamed)
        {
            if (hold) Rl.PauseMusicStream(v.Music); else Rl.ResumeMusicStream(v.Music);
        }
        else
        {
            if (hold) Rl.PauseSound(v.Sound); else Rl.ResumeSound(v.Sound);
        }
    }

    private int Find(AudioVoice voice) => _voices.Find(voice);

    private void Release(int i)
    {
        ref var v = ref _voices[i];
        if (v.Streamed)
        {
            Rl.StopMusicStream(v.Music);
            v.Buffers.Return(v.Music);
        }
        else
        {
            Rl.StopSound(v.Sound);
            v.Buffers.Return(v.Sound);
        }
        _voices.Release(i);
    }

    private struct Voice
    {
        public ClipBuffers Buffers;
        public bool Streamed;
        public Sound Sound;
        public Music Music;
        public float Length;
        public double Position;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public bool Held;
    }
}
