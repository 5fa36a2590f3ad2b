namespace Orvex.Haptics;

/// <summary>Platforms a haptics client can say it works on.</summary>
public enum HapticPlatform
{
    /// <summary>Android phones and tablets.</summary>
    Android,

    /// <summary>iPhones and iPads.</summary>
    IOS,

    /// <summary>The desktop build, where pulses are shown as a camera shake and a low click.</summary>
    Desktop,
}
