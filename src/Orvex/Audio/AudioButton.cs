namespace Orvex.Audio;

/// <summary>
/// Sits on a tappable control (next to its <see cref="Button"/>) and plays its clip on every tap, cutting off
/// the previous tap's sound if it still plays.
/// </summary>
public sealed class AudioButton : Behaviour, IPointerClickHandler
{
    [Authored] private AudioClip? _audioClip;
    private IAudioStream? _buttonStream;
    private readonly Action _clearStream;

    /// <summary>A button sound without a clip (a tap then plays nothing but still takes a stream).</summary>
    public AudioButton() => _clearStream = ClearStream;

    /// <summary>The sound of a tap.</summary>
    public AudioClip? AudioClip
    {
        get => _audioClip;
        set => _audioClip = value;
    }

    /// <summary>The stream of the last tap while it plays; null otherwise.</summary>
    public IAudioStream? ButtonStream => _buttonStream;

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (_buttonStream is not null)
        {
            // Its callbacks run at once: back to the pool, and the field is cleared.
            _buttonStream.Stop();
        }
        var stream = AudioStream.Play(_audioClip);
        stream.SetOnComplete(_clearStream);
        _buttonStream = stream;
    }

    private void ClearStream() => _buttonStream = null;
}
