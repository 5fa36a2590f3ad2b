/*
 * Runs the connection monitor against a scripted probe in a stepped runtime, so cycles, answers
 * and timeouts fall at known moments instead of depending on a real network. Each test builds a
 * runtime, hands a probe to StartMonitor, steps time and compares the recorded availability
 * changes with the probe's counts of lookups and released pings. The probe must be registered
 * before the monitor's object is activated, because the first cycle already runs during
 * activation.
 */
using Orvex.Core;

namespace Orvex.Tests.Core;

public sealed class NetworkManagerTests
{
    private static (NetworkManager Monitor, List<bool> Changes) StartMonitor(TestRuntime t, FakeNetworkProbe probe)
    {
        t.Runtime.SetService<INetworkProbe>(probe);
        // Added while inactive, so the test subscribes before the first cycle runs at creation.
        var obj = new SceneObject("NetworkManager");
        obj.SetActive(false);
        var monitor = obj.AddComponent<NetworkManager>();
        var changes = new List<bool>();
        monitor.OnChangeInternetAvailability += changes.Add;
        obj.SetActive(true);
        return (monitor, changes);
    }

    [Theory]
    [InlineData(new[] { ProbeOutcome.Connected, ProbeOutcome.Connected, ProbeOutcome.Connected }, new[] { true })]
    [InlineData(new[] { ProbeOutcome.Connected, ProbeOutcome.NoAnswer, ProbeOutcome.Connected }, new[] { true, false, true })]
    [InlineData(new[] { ProbeOutcome.NoAnswer, ProbeOutcome.NoAddresses, ProbeOutcome.LookupFails }, new bool[0])]
    [InlineData(new[] { ProbeOutcome.Connected, ProbeOutcome.NoAddresses, ProbeOutcome.NoAddresses }, new[] { true, false })]
    public void The_flag_is_announced_once_per_change(ProbeOutcome[] cycles, bool[] expected)
    {
        using var t = CoreTest.NewRuntime();
        var probe = new FakeNetworkProbe(cycles);
        var (monitor, changes) = StartMonitor(t, probe);

        // A cycle looks its host up once, so one lookup beyond the script means that every
        // scripted outcome has been applied: three outcomes, stop at the fourth lookup. Lookups
        // past the end repeat the last outcome and so add no change.
        t.StepUntil(() => probe.LookedUpHosts.Count > cycles.Length, maxSeconds: 30);

        Assert.Equal(expected, changes);
        // The length is tested first because expected[^1] throws on an empty array. A monitor that
        // never connected reads false without having announced it.
        Assert.Equal(expected.Length > 0 && expected[^1], monitor.HasConnection);
    }

    [Fact]
    public void A_failing_lookup_logs_one_error_per_cycle_and_reports_the_loss_once()
    {
        using var t = CoreTest.NewRuntime();
        var probe = new FakeNetworkProbe(ProbeOutcome.Connected, ProbeOutcome.LookupFails);
        var (_, changes) = StartMonitor(t, probe);

        t.StepUntil(() => probe.LookedUpHosts.Count == 4, maxSeconds: 10);

        Assert.Equal(new[] { true, false }, changes);
        var host = OrvexSettings.Instance.optionalManagers.networkPingHost;
        // The first of the four lookups connects and the other three fail, so 4 - 1 = 3 errors are
        // due, while the loss itself is announced once.
        Assert.Equal(probe.LookedUpHosts.Count - 1, t.Errors.Count);
        Assert.All(t.Errors, e => Assert.Contains(host, e));
        Assert.All(probe.LookedUpHosts, h => Assert.Equal(host, h));
    }

    [Fact]
    public void An_unanswered_ping_is_released_after_its_time_limit_and_cycles_wait_on_scaled_time()
    {
        using var t = CoreTest.NewRuntime();
        var probe = new FakeNetworkProbe(ProbeOutcome.Connected, ProbeOutcome.NoAnswer);
        var (monitor, changes) = StartMonitor(t, probe);
        Assert.True(monitor.HasConnection);

        // The second lookup has begun by 1.1 s, its ping is still open at 5.9 s and has been given
        // up by 6.2 s. Changing the pause or the ping limit shifts these margins.
        t.StepSeconds(1.1);
        Assert.Equal(2, probe.LookedUpHosts.Count);
        t.StepSeconds(4.8);
        Assert.Equal(new[] { true }, changes);
        t.StepSeconds(0.3);
        Assert.Equal(new[] { true, false }, changes);
        // The answered ping counts too: one release for each of the two cycles.
        Assert.Equal(2, probe.PingsReleased);

        // While the time scale is 0 the pause between cycles never ends.
        Time.TimeScale = 0;
        var lookups = probe.LookedUpHosts.Count;
        t.StepSeconds(5);
        Assert.Equal(lookups, probe.LookedUpHosts.Count);
    }

    [Fact]
    public void A_slow_lookup_never_holds_a_frame_and_its_result_is_applied_on_the_main_loop()
    {
        using var t = CoreTest.NewRuntime();
        var probe = new FakeNetworkProbe(ProbeOutcome.Pending);
        var (monitor, changes) = StartMonitor(t, probe);

        t.Step(30);
        Assert.Empty(changes);
        probe.PendingLookup!.SetResult(new[] { "192.0.2.9" });
        // Completing the task must not raise the event by itself; the change shows only after the
        // next step.
        Assert.Empty(changes);
        t.Step();

        Assert.Equal(new[] { true }, changes);
        Assert.True(monitor.HasConnection);
    }

    [Fact]
    public void A_second_monitor_is_deactivated_and_destroyed_and_only_one_cycle_runs()
    {
        using var t = CoreTest.NewRuntime();
        var probe = new FakeNetworkProbe(ProbeOutcome.Connected);
        var (first, _) = StartMonitor(t, probe);

        var second = new SceneObject("NetworkManager 2");
        second.AddComponent<NetworkManager>();
        Assert.False(second.ActiveSelf);
        // Lookups fall at about 0, 1, 2 and 3 seconds, which makes four. A second running cycle
        // would push the count higher.
        t.StepSeconds(3.05);

        Assert.False(second.Exists());
        Assert.Same(first, NetworkManager.Instance);
        Assert.Equal(4, probe.LookedUpHosts.Count);
    }
}
