namespace Engine;

/// <summary>
/// A small synthesiser, so the game makes its sounds in code: tones (sine, square, triangle, saw) with
/// frequency sweeps, white and pink noise bursts, ADSR envelopes, note sequences with chords and rests, all
/// mixed into one mono clip. The same calls with the same seed give the same samples.
/// <code>
/// var coin = new AudioSynth()
///     .Sequence(Waveform.Sine, "E6 B6:2", 0.07f, 0.6f, Envelope.Chime)
///     .Build("Coin");
/// </code>
/// Tones, noises and sequences start at the <see cref="Cursor"/> and move it to their end, so calls follow one
/// another; <see cref="At"/> moves it back to layer sounds on top of each other.
/// </summary>
public sealed class AudioSynth
{
    /// <summary>Sample rate of the clips unless another is asked for.</summary>
    public const int DefaultSampleRate = 44_100;

    /// <summary>Longest clip the synthesiser makes, in seconds.</summary>
    public const float MaxSeconds = 600f;

    private const int PinkRows = 12;

    private readonly float[] _pinkRows = new float[PinkRows];
    private float[] _mix = new float[1024];
    private int _frames;
    private uint _noise;
    private uint _pinkCounter;

    /// <summary>A synthesiser making clips at <paramref name="sampleRate"/>; <paramref name="seed"/> fixes its noise.</summary>
    public AudioSynth(int sampleRate = DefaultSampleRate, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, AudioClip.MaxSampleRate);
        SampleRate = sampleRate;
        _noise = (uint)seed * 2654435761u | 1u;
    }

    /// <summary>Samples per second of the clips made.</summary>
    public int SampleRate { get; }

    /// <summary>Seconds into the clip where the next tone, noise or sequence starts.</summary>
    public float Cursor { get; private set; }

    /// <summary>Seconds from the start of the clip to the end of the last sound's release.</summary>
    public float Length => (float)_frames / SampleRate;

    /// <summary>Moves the cursor to a time in the clip (back to 0 to layer a second part over the first).</summary>
    public AudioSynth At(float seconds)
    {
        Cursor = Math.Clamp(float.IsNaN(seconds) ? 0f : seconds, 0f, MaxSeconds);
        return this;
    }

    /// <summary>Leaves a silence: moves the cursor on by <paramref name="seconds"/>.</summary>
    public AudioSynth Rest(float seconds) => At(Cursor + MathF.Max(0f, seconds));

    /// <summary>A steady tone at the cursor, held <paramref name="duration"/> seconds.</summary>
    public AudioSynth Tone(Waveform wave, float frequency, float duration, float volume = 1f, Envelope? envelope = null) =>
        Sweep(wave, frequency, frequency, duration, volume, envelope);

    /// <summary>A tone at the cursor gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> over <paramref name="duration"/> seconds.</summary>
    public AudioSynth Sweep(Waveform wave, float fromHz, float toHz, float duration, float volume = 1f, Envelope? envelope = null)
    {
        Add(new SynthVoice
        {
            Wave = wave,
            Start = Cursor,
            Duration = duration,
            Frequency = fromHz,
            EndFrequency = toHz,
            Volume = volume,
            Envelope = envelope ?? Envelope.Flat,
        });
        return Rest(duration);
    }

    /// <summary>A burst of white or pink noise at the cursor, optionally muffled by a low-pass at <paramref name="lowPassHz"/>.</summary>
    public AudioSynth Noise(Waveform noise, float duration, float volume = 1f, Envelope? envelope = null, float lowPassHz = 0f)
    {
        if (noise is not (Waveform.WhiteNoise or Waveform.PinkNoise))
        {
            throw new ArgumentException($"{noise} is not a noise; use Tone or Sweep for it.", nameof(noise));
        }
        Add(new SynthVoice
        {
            Wave = noise,
            Start = Cursor,
            Duration = duration,
            Volume = volume,
            Envelope = envelope ?? Envelope.Flat,
            LowPass = lowPassHz,
        });
        return Rest(duration);
    }

    /// <summary>
    /// Notes one after another from the cursor, one step of <paramref name="stepSeconds"/> each: names such as
    /// "C5", "F#4", "Bb3"; "-" for a rest; "C4+E4+G4" for a chord; ":n" for n steps ("G4:2", "-:3").
    /// </summary>
    public AudioSynth Sequence(Waveform wave, string notes, float stepSeconds, float volume = 1f, Envelope? envelope = null)
    {
        ArgumentNullException.ThrowIfNull(notes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepSeconds);
        var env = envelope ?? Envelope.Flat;
        foreach (var token in notes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var (pitches, steps) = ParseToken(token);
            var length = steps * stepSeconds;
            foreach (var frequency in pitches)
            {
                Add(new SynthVoice
                {
                    Wave = wave,
                    Start = Cursor,
                    Duration = length,
                    Frequency = frequency,
                    Volume = volume,
                    Envelope = env,
                });
            }
            Rest(length);
        }
        return this;
    }

    /// <summary>Mixes one voice into the clip at its own start time; the cursor stays where it is.</summary>
    public AudioSynth Add(in SynthVoice voice)
    {
        var start = (int)MathF.Round(Math.Clamp(voice.Start, 0f, MaxSeconds) * SampleRate);
        var frames = (int)MathF.Ceiling(Math.Min(voice.TotalLength, MaxSeconds) * SampleRate);
        if (frames <= 0 || !(MathF.Abs(voice.Volume) > 0))
        {
            return this;
        }
        Reserve(start + frames);
        Render(voice, _mix.AsSpan(start, frames));
        _frames = Math.Max(_frames, start + frames);
        return this;
    }

    /// <summary>The clip of everything added, to the end of the last release; scaled down if the mix would clip.</summary>
    public AudioClip Build(string name) => AudioClip.Create(name, Normalised(_mix.AsSpan(0, _frames).ToArray()), SampleRate, 1);

    /// <summary>
    /// A clip of exactly <paramref name="length"/> seconds for looping: whatever rings on past the end is folded
    /// back onto the start, so the loop joins without a gap or a cut-off tail.
    /// </summary>
    public AudioClip BuildLoop(string name, float length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        var frames = Math.Max(1, (int)MathF.Round(Math.Min(length, MaxSeconds) * SampleRate));
        var loop = new float[frames];
        for (var i = 0; i < _frames; i++)
        {
            loop[i % frames] += _mix[i];
        }
        return AudioClip.Create(name, Normalised(loop), SampleRate, 1);
    }

    /// <summary>Forgets everything added and puts the cursor back to 0 (the noise goes on from where it was).</summary>
    public AudioSynth Clear()
    {
        Array.Clear(_mix, 0, _frames);
        _frames = 0;
        Cursor = 0;
        return this;
    }

    /// <summary>Frequency in Hz of a note name such as "A4" (440), "C#5", "Eb3".</summary>
    public static float NoteFrequency(string note) =>
        TryParseNote(note, out var midi) ? MidiFrequency(midi) : throw new FormatException($"\"{note}\" is not a note name such as C4, F#5 or Bb3.");

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiFrequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private void Render(in SynthVoice voice, Span<float> output)
    {
        var rate = (float)SampleRate;
        var duration = MathF.Max(0f, voice.Duration);
        var from = MathF.Max(0f, voice.Frequency);
        var to = voice.EndFrequency > 0 ? voice.EndFrequency : from;
        var exponential = from > 0 && to > 0 && from != to;
        var ratio = exponential ? to / from : 1f;
        var lowPass = voice.LowPass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(voice.LowPass, rate / 2) / rate) : 1f;
        var filtered = 0f;
        var phase = 0.0;
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / rate;
            var u = duration > 0 ? MathF.Min(t / duration, 1f) : 1f;
            var frequency = exponential ? from * MathF.Pow(ratio, u) : from + (to - from) * u;
            var x = Sample(voice.Wave, (float)phase);
            phase += frequency / rate;
            phase -= Math.Floor(phase);
            filtered += lowPass * (x - filtered);
            output[n] += filtered * voice.Envelope.Level(t, duration) * voice.Volume;
        }
    }

    private float Sample(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Saw => 2f * phase - 1f,
        Waveform.WhiteNoise => White(),
        _ => Pink(),
    };

    // xorshift32: small, fast and the same everywhere.
    private float White()
    {
        var x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }

    // Voss–McCartney: rows of white noise, row k renewed every 2^k samples; their sum falls off about 3 dB an octave.
    private float Pink()
    {
        _pinkCounter++;
        var row = System.Numerics.BitOperations.TrailingZeroCount(_pinkCounter);
        if (row < PinkRows)
        {
            _pinkRows[row] = White();
        }
        var sum = White();
        for (var i = 0; i < PinkRows; i++)
        {
            sum += _pinkRows[i];
        }
        return Math.Clamp(sum * (3f / (PinkRows + 1)), -1f, 1f);
    }

    private void Reserve(int frames)
    {
        if (frames <= _mix.Length)
        {
            return;
        }
        var size = _mix.Length;
        while (size < frames)
        {
            size *= 2;
        }
        Array.Resize(ref _mix, size);
    }

    private static float[] Normalised(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        if (peak > 1f)
        {
            var scale = 1f / peak;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }
        return samples;
    }

    private static (float[] Pitches, int Steps) ParseToken(string token)
    {
        var steps = 1;
        var body = token;
        var colon = token.IndexOf(':');
        if (colon >= 0)
        {
            body = token[..colon];
            if (!int.TryParse(token.AsSpan(colon + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out steps) || steps < 1)
            {
                throw new FormatException($"\"{token}\": the length after ':' is not a whole number of steps from 1 up.");
            }
        }
        if (body == "-")
        {
            return (Array.Empty<float>(), steps);
        }
        var names = body.Split('+');
        var pitches = new float[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (!TryParseNote(names[i], out var midi))
            {
                throw new FormatException($"\"{token}\": \"{names[i]}\" is not a note name such as C4, F#5 or Bb3 (or - for a rest).");
            }
            pitches[i] = MidiFrequency(midi);
        }
        return (pitches, steps);
    }

    private static bool TryParseNote(string? name, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(name) || name.Length < 2)
        {
            return false;
        }
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
        {
            return false;
        }
        var i = 1;
        if (name[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (name[i] == 'b')
        {
            semitone--;
            i++;
        }
        if (i != name.Length - 1 || name[i] is < '0' or > '9')
        {
            return false;
        }
        midi = (name[i] - '0' + 1) * 12 + semitone;
        return true;
    }
}
