namespace AppTests.Sound;

/// <summary>A sound test whose game is played in a window without the keyboard; also skipped with the reason without xdotool.</summary>
public sealed class UnfocusedSoundFactAttribute : FactAttribute
{
    public UnfocusedSoundFactAttribute()
    {
        if ((DisplayFactAttribute.WhyNoDisplay() ?? PulseAudio.WhyUnavailable ?? AppTests.Desktop.Xdotool.WhyNoOtherWindow()) is { } reason)
        {
            Skip = reason;
        }
    }
}
