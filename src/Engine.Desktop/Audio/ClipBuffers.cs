using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One clip's sound data on the audio device: a 16-bit sound with a pool of aliases for overlapping
/// one-shot voices, and an in-memory WAV with a pool of music streams for seamless loops.
/// </summary>
internal sealed unsafe class ClipBuffers : IDisposable
{
    private const int WavHeaderSize = 44;

    private readonly AudioClip _clip;
    private readonly Stack<Sound> _freeAliases = new();
    private readonly Stack<Music> _freeMusic = new();
    private readonly List<Sound> _allAliases = new();
    private readonly List<Music> _allMusic = new();
    private Sound _source;
    private bool _hasSource;
    private byte* _wav;
    private int _wavSize;

    public ClipBuffers(AudioClip clip)
    {
        _clip = clip;
    }

    /// <summary>A sound alias to play once; hand it back with <see cref="Return(Sound)"/>.</summary>
    public Sound RentAlias()
    {
        if (_freeAliases.TryPop(out var alias))
        {
            return alias;
        }
        if (!_hasSource)
        {
            _source = LoadSource();
            _hasSource = true;
        }
        alias = Rl.LoadSoundAlias(_source);
        _allAliases.Add(alias);
        return alias;
    }

    /// <summary>A music stream over the clip, set to loop; hand it back with <see cref="Return(Music)"/>.</summary>
    public Music RentMusic()
    {
        if (_freeMusic.TryPop(out var music))
        {
            return music;
        }
        if (_wav is null)
        {
            BuildWav();
        }
        var type = NativeText.Of(".wav");
        fixed (byte* t = type)
        {
            music = Rl.LoadMusicStreamFromMemory((sbyte*)t, _wav, _wavSize);
        }
        _allMusic.Add(music);
        return music;
    }

    public void Return(Sound alias) => _freeAliases.Push(alias);

    public void Return(Music music) => _freeMusic.Push(music);

    public void Dispose()
    {
        foreach (var alias in _allAliases)
        {
            Rl.StopSound(alias);
            Rl.UnloadSoundAlias(alias);
        }
        foreach (var music in _allMusic)
        {
            Rl.StopMusicStream(music);
            Rl.UnloadMusicStream(music);
        }
        if (_hasSource)
        {
            Rl.UnloadSound(_source);
        }
        if (_wav is not null)
        {
            NativeMemory.Free(_wav);
            _wav = null;
        }
        _allAliases.Clear();
        _allMusic.Clear();
        _freeAliases.Clear();
        _freeMusic.Clear();
    }

    private Sound LoadSource()
    {
        var pcm = ToPcm16(_clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                // raylib 5.5 reads this field as the number of frames.
                SampleCount = (uint)_clip.FrameCount,
                SampleRate = (uint)_clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)_clip.Channels,
                Data = data,
            };
            // The sound keeps its own copy, so the managed samples can go.
            return Rl.LoadSoundFromWave(wave);
        }
    }

    // A RIFF/WAVE file in native memory: the music stream decodes from it for as long as it plays.
    private void BuildWav()
    {
        var samples = _clip.Samples;
        var dataSize = samples.Length * 2;
        _wavSize = WavHeaderSize + dataSize;
        _wav = (byte*)NativeMemory.Alloc((nuint)_wavSize);
        var span = new Span<byte>(_wav, _wavSize);
        var channels = (short)_clip.Channels;
        var rate = _clip.SampleRate;
        "RIFF"u8.CopyTo(span);
        BitConverter.TryWriteBytes(span[4..], _wavSize - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BitConverter.TryWriteBytes(span[16..], 16);
        BitConverter.TryWriteBytes(span[20..], (short)1);
        BitConverter.TryWriteBytes(span[22..], channels);
        BitConverter.TryWriteBytes(span[24..], rate);
        BitConverter.TryWriteBytes(span[28..], rate * channels * 2);
        BitConverter.TryWriteBytes(span[32..], (short)(channels * 2));
        BitConverter.TryWriteBytes(span[34..], (short)16);
        "data"u8.CopyTo(span[36..]);
        BitConverter.TryWriteBytes(span[40..], dataSize);
        var pcm = MemoryMarshal.Cast<byte, short>(span[WavHeaderSize..]);
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToShort(samples[i]);
        }
    }

    private static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToShort(samples[i]);
        }
        return pcm;
    }

    private static short ToShort(float s) => (short)Math.Clamp((int)MathF.Round(s * 32767f), short.MinValue, short.MaxValue);
}
