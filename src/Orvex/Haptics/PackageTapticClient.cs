namespace Orvex.Haptics;

/// <summary>The haptics client of the game: turns each pulse type into a pattern of the haptics package and plays it.</summary>
public sealed class PackageTapticClient : TapticClient
{
    /// <summary>The mobile platforms the pattern table was made for, then the desktop, where the package emulates them.</summary>
    public override HapticPlatform[] AvailablePlatforms => new[] { HapticPlatform.Android, HapticPlatform.IOS, HapticPlatform.Desktop };

    /// <summary>Plays the package's pattern for the type, falling back to a plain vibration where patterns are not supported.</summary>
    public override void Call(TapticType tapticType) => HapticsPackage.Current.Play(ToPattern(tapticType), fallbackToVibration: true);

    /// <summary>The package's pattern for a pulse type; a value outside the enumeration gives <see cref="HapticPattern.None"/>.</summary>
    public static HapticPattern ToPattern(TapticType tapticType) => tapticType switch
    {
        TapticType.ImpactLight => HapticPattern.LightImpact,
        TapticType.ImpactMedium => HapticPattern.MediumImpact,
        TapticType.ImpactHeavy => HapticPattern.HeavyImpact,
        TapticType.NotificationSuccess => HapticPattern.Success,
        TapticType.NotificationWarning => HapticPattern.Warning,
        TapticType.NotificationError => HapticPattern.Failure,
        TapticType.Selection => HapticPattern.Selection,
        TapticType.Soft => HapticPattern.SoftImpact,
        _ => HapticPattern.None,
    };
}
