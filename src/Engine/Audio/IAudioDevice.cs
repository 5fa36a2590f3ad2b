namespace Engine;

/// <summary>
/// Sound output behind the audio sources. A voice is one clip playing; the sources work out volumes
/// (their volume, mute and distance) and only hand the device the result. Calls with a handle of a voice
/// that ended or was stopped do nothing. Everything runs on the main thread.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip from its beginning and returns its voice; volume ≥ 0, pitch ≥ 0 (1 = as recorded, 0 holds it).</summary>
    AudioVoice Play(AudioClip clip, float volume, bool loop, float pitch);

    /// <summary>Changes a voice's volume (0 = silent, 1 = as recorded).</summary>
    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Changes a voice's speed and pitch together.</summary>
    void SetPitch(AudioVoice voice, float pitch);

    /// <summary>Switches looping on or off for a playing voice.</summary>
    void SetLoop(AudioVoice voice, bool loop);

    /// <summary>Holds a voice where it is; it neither advances nor ends while paused.</summary>
    void Pause(AudioVoice voice);

    /// <summary>Continues a paused voice from where it was held.</summary>
    void Resume(AudioVoice voice);

    /// <summary>Ends a voice at once; its handle is dead afterwards.</summary>
    void Stop(AudioVoice voice);

    /// <summary>True while the voice is sounding: started, not paused, and neither ended nor stopped.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>Seconds into the clip (within one loop); 0 for a dead voice.</summary>
    float GetPosition(AudioVoice voice);

    /// <summary>Once per frame with the runtime's unscaled frame time: advances voices and ends finished ones.</summary>
    void Update(float unscaledDt);
}
