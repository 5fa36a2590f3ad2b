namespace Engine;

/// <summary>
/// The slot table behind an audio device: the data of each voice by slot, handed out as <see cref="AudioVoice"/>
/// handles whose serial makes a stale handle miss a newer voice in the same slot. Free slots are reused lowest
/// first; the table doubles when full, so starting a voice allocates only then.
/// </summary>
/// <typeparam name="T">What a device keeps per voice.</typeparam>
public sealed class VoiceSlots<T> where T : struct
{
    private T[] _voices;
    private int[] _serials;
    private int _serial;

    /// <summary>A table with room for <paramref name="capacity"/> voices before it first grows.</summary>
    public VoiceSlots(int capacity)
    {
        capacity = Math.Max(1, capacity);
        _voices = new T[capacity];
        _serials = new int[capacity];
    }

    /// <summary>Voices in use.</summary>
    public int Count { get; private set; }

    /// <summary>Slots, used or not: loop over 0..Capacity and skip those not <see cref="InUse"/>.</summary>
    public int Capacity => _voices.Length;

    /// <summary>The data of the voice in a slot.</summary>
    public ref T this[int slot] => ref _voices[slot];

    /// <summary>Puts a voice in the lowest free slot and returns its handle.</summary>
    public AudioVoice Add(in T voice)
    {
        var slot = Array.IndexOf(_serials, 0);
        if (slot < 0)
        {
            slot = _voices.Length;
            Array.Resize(ref _voices, slot * 2);
            Array.Resize(ref _serials, slot * 2);
        }
        _serial = _serial == int.MaxValue ? 1 : _serial + 1;
        _voices[slot] = voice;
        _serials[slot] = _serial;
        Count++;
        return new AudioVoice(slot, _serial);
    }

    /// <summary>Whether a slot holds a voice.</summary>
    public bool InUse(int slot) => _serials[slot] != 0;

    /// <summary>The slot of a live voice, or -1 for a handle that is none, stale or foreign.</summary>
    public int Find(AudioVoice voice)
    {
        var slot = voice.Index;
        return voice.Serial != 0 && (uint)slot < (uint)_serials.Length && _serials[slot] == voice.Serial ? slot : -1;
    }

    /// <summary>Frees a slot that is in use.</summary>
    public void Release(int slot)
    {
        _voices[slot] = default;
        _serials[slot] = 0;
        Count--;
    }
}
