namespace Engine;

/// <summary>The sound source of a synthesiser voice.</summary>
public enum Waveform : byte
{
    /// <summary>A pure tone: soft chimes, hums.</summary>
    Sine,

    /// <summary>Hollow and buzzy: retro beeps.</summary>
    Square,

    /// <summary>Between sine and square: flutes, soft leads, bass.</summary>
    Triangle,

    /// <summary>Bright and rich: brass-like stabs, engines.</summary>
    Saw,

    /// <summary>Equal energy at every frequency: hiss, spray, clicks.</summary>
    WhiteNoise,

    /// <summary>Energy falling with frequency: rushing water, wind, rumble.</summary>
    PinkNoise,
}
