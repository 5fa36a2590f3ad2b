namespace Engine;

/// <summary>
/// Handle of one clip playing on an <see cref="IAudioDevice"/>. Both numbers are the device's own; a device
/// never hands out serial 0, so <c>default</c> is "no voice". A handle whose voice ended is harmless: the
/// device ignores it, and never confuses it with a newer voice in the same slot.
/// </summary>
public readonly record struct AudioVoice(int Index, int Serial)
{
    /// <summary>No voice.</summary>
    public static readonly AudioVoice None = default;

    /// <summary>True for the "no voice" handle.</summary>
    public bool IsNone => Serial == 0;
}
