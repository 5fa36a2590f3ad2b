/*
 * Checks how the package client turns a haptic type into a package pattern and plays it. The tests
 * listen to the package's Played event, so they see what really started and not just what the
 * mapping returned. They also cover types outside the mapping and a package that cannot play
 * patterns.
 */
using Orvex.Haptics;

namespace Orvex.Tests.Haptics;

public class PackageTapticClientTests
{
    /// <summary>
    /// The last column pins the numeric value of each pattern, so reordering that enum fails here.
    /// Types 8 and -1 have no pattern and must map to None without an exception.
    /// </summary>
    [Theory]
    [InlineData(TapticType.ImpactLight, HapticPattern.LightImpact, 4)]
    [InlineData(TapticType.ImpactMedium, HapticPattern.MediumImpact, 5)]
    [InlineData(TapticType.ImpactHeavy, HapticPattern.HeavyImpact, 6)]
    [InlineData(TapticType.NotificationSuccess, HapticPattern.Success, 1)]
    [InlineData(TapticType.NotificationWarning, HapticPattern.Warning, 2)]
    [InlineData(TapticType.NotificationError, HapticPattern.Failure, 3)]
    [InlineData(TapticType.Selection, HapticPattern.Selection, 0)]
    [InlineData(TapticType.Soft, HapticPattern.SoftImpact, 8)]
    [InlineData((TapticType)8, HapticPattern.None, 9)]
    [InlineData((TapticType)(-1), HapticPattern.None, 9)]
    public void Each_type_plays_its_package_pattern(TapticType type, HapticPattern expected, int packageValue)
    {
        using var t = new TestRuntime();
        var played = HapticsTest.RecordPlayed();
        var client = HapticsTest.Client<PackageTapticClient>();

        client.Call(type);

        Assert.Equal(expected, PackageTapticClient.ToPattern(type));
        Assert.Equal(packageValue, (int)expected);
        // None must raise no event at all, so the expected list is empty instead of holding None.
        Assert.Equal(expected == HapticPattern.None ? Array.Empty<HapticPattern>() : new[] { expected }, played);
        Assert.Equal(expected != HapticPattern.None, HapticsPackage.Current.IsPlaying);
    }

    [Fact]
    public void Available_platforms_start_with_android_then_ios_and_are_a_new_array_each_time()
    {
        using var t = new TestRuntime();
        var client = HapticsTest.Client<PackageTapticClient>();

        var first = client.AvailablePlatforms;
        // Overwrites the first entry in the returned array. If the client handed out a shared
        // array, the next read would start with Desktop.
        first[0] = HapticPlatform.Desktop;

        Assert.Equal(new[] { HapticPlatform.Android, HapticPlatform.IOS }, client.AvailablePlatforms[..2]);
    }

    [Fact]
    public void Where_patterns_are_not_supported_a_plain_vibration_plays_instead()
    {
        using var t = new TestRuntime();
        var package = HapticsPackage.Current;
        package.SupportsPatterns = false;
        var profiles = new List<HapticProfile>();
        package.Played += (_, profile) => profiles.Add(profile);

        HapticsTest.Client<PackageTapticClient>().Call(TapticType.NotificationError);
        // With the fallback refused, Play returns false and raises no event, which is why the list
        // below holds just the plain vibration from the client's call.
        var withoutFallback = package.Play(HapticPattern.Failure, fallbackToVibration: false);

        Assert.Equal(new[] { HapticProfile.PlainVibration }, profiles);
        Assert.False(withoutFallback);
    }
}
