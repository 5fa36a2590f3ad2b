namespace Engine;

/// <summary>
/// Plays nothing, but keeps time like a real device on the runtime's unscaled clock: a voice advances by
/// the frame time × its pitch, a non-looping one ends once its clip's length has passed, a paused one holds,
/// a looping one never ends. Headless runs and tests see clips end exactly as players would hear them.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    // Finishing this close to the end counts as the end, so sums of float frame times do not leave a clip
    // one frame short of it.
    private const double EndTolerance = 1e-6;

    private struct Voice
    {
        public AudioClip Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public double Position;
    }

    private readonly VoiceSlots<Voice> _voices = new(16);

    /// <summary>Voices started and not yet ended or stopped (paused ones included).</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <inheritdoc />
    public AudioVoice Play(AudioClip clip, float volume, bool loop, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return _voices.Add(new Voice
        {
            Clip = clip,
            Volume = volume,
            Pitch = pitch,
            Loop = loop,
        });
    }

    /// <inheritdoc />
    public void SetVolume(AudioVoice voice, float volume)
    {
        if (Find(voice) is var i and >= 0)
        {
            _voices[i].Volume = volume;
        }
    }

    /// <inheritdoc />
    public void SetPitch(AudioVoice voice, float pitch)
    {
        if (Find(voice) is var i and >= 0)
        {
            _voices[i].Pitch = pitch;
        }
    }

    /// <inheritdoc />
    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (Find(voice) is var i and >= 0)
        {
            _voices[i].Loop = loop;
        }
    }

    /// <inheritdoc />
    public void Pause(AudioVoice voice)
    {
        if (Find(voice) is var i and >= 0)
        {
            _voices[i].Paused = true;
        }
    }

    /// <inheritdoc />
    public void Resume(AudioVoice voice)
    {
        if (Find(voice) is var i and >= 0)
        {
            _voices[i].Paused = false;
        }
    }

    /// <inheritdoc />
    public void Stop(AudioVoice voice)
    {
        if (Find(voice) is var i and >= 0)
        {
            _voices.Release(i);
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(AudioVoice voice) => Find(voice) is var i and >= 0 && !_voices[i].Paused;

    /// <inheritdoc />
    public float GetPosition(AudioVoice voice) => Find(voice) is var i and >= 0 ? (float)_voices[i].Position : 0f;

    /// <summary>The volume last given to a voice, for tests; 0 for a dead voice.</summary>
    public float GetVolume(AudioVoice voice) => Find(voice) is var i and >= 0 ? _voices[i].Volume : 0f;

    /// <inheritdoc />
    public void Update(float unscaledDt)
    {
        if (!(unscaledDt > 0))
        {
            return;
        }
        for (var i = 0; i < _voices.Capacity; i++)
        {
            if (!_voices.InUse(i))
            {
                continue;
            }
            ref var v = ref _voices[i];
            if (v.Paused)
            {
                continue;
            }
            var length = v.Clip.LengthSeconds;
            v.Position += (double)unscaledDt * Math.Max(0f, v.Pitch);
            if (v.Position < length - EndTolerance)
            {
                continue;
            }
            if (!v.Loop)
            {
                _voices.Release(i);
            }
            else
            {
                v.Position = length > 0 ? v.Position % length : 0;
                if (v.Position > length - EndTolerance)
                {
                    v.Position = 0;
                }
            }
        }
    }

    private int Find(AudioVoice voice) => _voices.Find(voice);
}
