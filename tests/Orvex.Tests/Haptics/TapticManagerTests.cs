/*
 * Checks when the haptics manager passes a call on to its client and when it drops it. A recording
 * client stands at the end of the path, so the list of received types shows exactly which calls
 * got through. Two switches can hold a call back: the enabled flag in the settings and the stored
 * vibration choice. Settings have to be installed before the manager starts, since that is when it
 * takes its client.
 */
using Orvex.Data;
using Orvex.Haptics;

namespace Orvex.Tests.Haptics;

public class TapticManagerTests
{
    [Fact]
    public void Forwards_each_call_to_the_configured_client()
    {
        using var t = new TestRuntime();
        var client = HapticsTest.Client<RecordingTapticClient>();
        HapticsTest.UseSettings(client);
        var manager = HapticsTest.StartManager();

        manager.Call(TapticType.NotificationError);
        manager.Call(TapticType.Selection);

        Assert.Same(manager, TapticManager.Instance);
        Assert.Same(client, manager.TapticClient);
        Assert.Equal(new[] { TapticType.NotificationError, TapticType.Selection }, client.Calls);
    }

    [Fact]
    public void The_enabled_flag_is_read_anew_at_every_call()
    {
        using var t = new TestRuntime();
        var client = HapticsTest.Client<RecordingTapticClient>();
        var settings = HapticsTest.UseSettings(client);
        var manager = HapticsTest.StartManager();

        // The flag changes after the manager has started. A copy taken at start would let this
        // call through.
        settings.optionalManagers.tapticEnabled = false;
        manager.Call(TapticType.ImpactHeavy);
        Assert.Empty(client.Calls);

        settings.optionalManagers.tapticEnabled = true;
        manager.Call(TapticType.ImpactLight);
        Assert.Equal(new[] { TapticType.ImpactLight }, client.Calls);
    }

    [Fact]
    public void The_stored_vibration_switch_silences_it_while_off()
    {
        using var t = new TestRuntime();
        var client = HapticsTest.Client<RecordingTapticClient>();
        HapticsTest.UseSettings(client);
        new SceneObject("JsonManager").AddComponent<JsonManager>();
        // The vibration choice lives in the data manager's container. The other tests run without
        // one and their calls still get through, so a missing data manager does not silence
        // haptics.
        var data = new SceneObject("DataManager").AddComponent<DataManager>().DataContainer;
        var manager = HapticsTest.StartManager();

        manager.Call(TapticType.Soft);
        data.Vibrations = false;
        manager.Call(TapticType.ImpactMedium);
        data.Vibrations = true;
        manager.Call(TapticType.Selection);

        // The medium impact is missing for good: a call made while the switch is off is dropped,
        // not kept for later.
        Assert.Equal(new[] { TapticType.Soft, TapticType.Selection }, client.Calls);
    }

    [Fact]
    public void Without_a_live_client_calls_are_dropped_silently()
    {
        using var t = new TestRuntime();
        HapticsTest.UseSettings(null);
        var manager = HapticsTest.StartManager();
        manager.Call(TapticType.Selection);

        var client = HapticsTest.Client<RecordingTapticClient>();
        HapticsTest.UseSettings(client);
        // Init runs again because the settings now hold a client. Destroying that client's object
        // then leaves the manager with a reference to something that no longer exists.
        manager.Init();
        SceneObject.DestroyImmediately(client.SceneObject);
        manager.Call(TapticType.Selection);

        Assert.Empty(client.Calls);
        Assert.Empty(t.Errors);
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void A_second_manager_destroys_its_own_object_and_the_first_stays()
    {
        using var t = new TestRuntime();
        HapticsTest.UseSettings(HapticsTest.Client<RecordingTapticClient>());
        var first = HapticsTest.StartManager();
        var second = HapticsTest.StartManager();

        // The duplicate is switched off at once, but its object is destroyed only when the frame
        // ends, hence the step before the next check.
        Assert.False(second.SceneObject.ActiveSelf);
        t.Step();

        Assert.False(second.SceneObject.Exists());
        Assert.True(first.SceneObject.Exists());
        Assert.Same(first, TapticManager.Instance);
    }
}
