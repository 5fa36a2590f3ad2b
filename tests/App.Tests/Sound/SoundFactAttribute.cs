namespace AppTests.Sound;

/// <summary>A test that plays the game in a window into a PulseAudio sink; skipped with the reason where there is neither.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if ((DisplayFactAttribute.WhyNoDisplay() ?? PulseAudio.WhyUnavailable) is { } reason)
        {
            Skip = reason;
        }
    }
}
