using Game.Content;
using Orvex.Haptics;
using Game.Tests.Content;

namespace Game.Tests.Level;

/// <summary>The vibration setting drives something: the play's moments ask for pulses, and the switch off silences them.</summary>
public class HapticPulsesTests
{
    // With money to buy the tire bay at once, the autopilot is paid for washes, buys the bay and fits wheels:
    // each of those is felt, and nothing at all is felt with the switch off.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Income_a_purchase_and_a_fitted_wheel_each_pulse_unless_vibration_is_off(bool vibrations)
    {
        var store = new MemoryPrefsStore();
        store.SetInt("Money", 5000);
        store.SetInt("Vibrations", vibrations ? 1 : 0);
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 7, store: store);
        var played = new List<HapticPattern>();
        HapticsPackage.Current.Played += (pattern, _) => played.Add(pattern);

        t.StepUntil(() => LevelLedger.Current!.Served(EProcedureType.TireFitting) >= 1, maxSeconds: 600);

        if (!vibrations)
        {
            Assert.Empty(played);
            return;
        }
        Assert.Contains(HapticPattern.LightImpact, played);
        Assert.Contains(HapticPattern.Success, played);
        Assert.Contains(HapticPattern.MediumImpact, played);
    }
}
