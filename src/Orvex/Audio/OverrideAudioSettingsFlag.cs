namespace Orvex.Audio;

/// <summary>The aspects in which a stream ignores its group's layer; the master layer always applies.</summary>
[Flags]
public enum OverrideAudioSettingsFlag : byte
{
    /// <summary>The group counts for every aspect.</summary>
    None = 0,

    /// <summary>The group's volume is ignored.</summary>
    Volume = 1,

    /// <summary>The group's mute switch is ignored.</summary>
    Mute = 2,

    /// <summary>The group's pause switch is ignored.</summary>
    Pause = 4,
}
