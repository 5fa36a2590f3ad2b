namespace Orvex.Audio;

/// <summary>Hands out builders over pooled streams.</summary>
public interface IAudioStreamManager
{
    /// <summary>A builder over an idle pooled stream (a new copy if none is idle) that returns to the pool on completion.</summary>
    AudioStream.Builder GetStreamBuilder();
}
