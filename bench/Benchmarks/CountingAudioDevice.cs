/*
 * Passes each call on to an inner NullAudioDevice and adds one to Started for every Play.
 */
namespace Benchmarks;

/// <summary>The null device, counting the voices started, so the allocation checks know which frames began a sound.</summary>
internal sealed class CountingAudioDevice : IAudioDevice
{
    private readonly NullAudioDevice _inner = new();

    /// <summary>
    /// Runs up from construction and is never reset, so compare readings from before and after a
    /// frame to see whether a sound began.
    /// </summary>
    public long Started { get; private set; }

    public AudioVoice Play(AudioClip clip, float volume, bool loop, float pitch)
    {
        // Counted before the inner call. A looping voice counts once, and Resume adds nothing.
        Started++;
        return _inner.Play(clip, volume, loop, pitch);
    }

    public void SetVolume(AudioVoice voice, float volume) => _inner.SetVolume(voice, volume);

    public void SetPitch(AudioVoice voice, float pitch) => _inner.SetPitch(voice, pitch);

    public void SetLoop(AudioVoice voice, bool loop) => _inner.SetLoop(voice, loop);

    public void Pause(AudioVoice voice) => _inner.Pause(voice);

    public void Resume(AudioVoice voice) => _inner.Resume(voice);

    public void Stop(AudioVoice voice) => _inner.Stop(voice);

    public bool IsPlaying(AudioVoice voice) => _inner.IsPlaying(voice);

    public float GetPosition(AudioVoice voice) => _inner.GetPosition(voice);

    public void Update(float unscaledDt) => _inner.Update(unscaledDt);
}
