using System.Diagnostics;
using Orvex.Core;

namespace AppTests.Reliability;

/// <summary>
/// The game with the network monitor on and a probe that fails or blocks: each cycle logs at most one error,
/// the flag never changes, the cycles go on, and no frame waits for the probe: a call that hangs is made early and
/// still hangs when the play ends.
/// </summary>
[Collection(GameInThisProcess.Name)] // the framework's managers
public sealed class NetworkMonitorTests
{
    private const double PlaySeconds = 30;

    [Theory]
    [InlineData(BrokenProbe.Fault.LookupThrowsAtOnce, true, false)]
    [InlineData(BrokenProbe.Fault.LookupFaults, true, false)]
    [InlineData(BrokenProbe.Fault.LookupReturnsNoTask, true, false)]
    [InlineData(BrokenProbe.Fault.LookupBlocksItsCaller, true, true)]
    [InlineData(BrokenProbe.Fault.LookupNeverEnds, true, true)]
    [InlineData(BrokenProbe.Fault.PingThrowsAtStart, false, false)]
    [InlineData(BrokenProbe.Fault.PingStartBlocksItsCaller, false, true)]
    [InlineData(BrokenProbe.Fault.PingClockStandsStill, false, false)]
    [InlineData(BrokenProbe.Fault.PingThrowsWhenAsked, true, false)]
    public void A_broken_probe_costs_one_error_a_cycle_at_most_raises_nothing_and_holds_no_frame(BrokenProbe.Fault fault, bool logs, bool hangs)
    {
        using var probe = new BrokenProbe(fault);
        using var t = InProcessGame.Start(beforeStart: t =>
        {
            t.Runtime.SetService<Orvex.Core.INetworkProbe>(probe);
            OrvexSettings.Instance.optionalManagers.networkManagerEnabled = true;
        });
        var monitor = NetworkManager.Instance!;
        var changes = new List<bool>();
        monitor.OnChangeInternetAvailability += changes.Add;

        var longestFrame = TimeSpan.Zero;
        var watch = new Stopwatch();
        var frames = 0;
        var framesWhileHanging = 0;
        var end = t.Runtime.Clock.UnscaledElapsed + PlaySeconds;
        while (t.Runtime.Clock.UnscaledElapsed < end)
        {
            watch.Restart();
            t.Step();
            longestFrame = watch.Elapsed > longestFrame ? watch.Elapsed : longestFrame;
            frames++;
            framesWhileHanging += probe.CallsHanging > 0 ? 1 : 0;
        }

        var errors = t.Problems();
        Assert.All(errors, e => Assert.True(e.Level == LogLevel.Error && e.Message.StartsWith("NetworkManager:"), e.Message));
        // Cycles are at least a second of game time apart.
        Assert.InRange(errors.Count, logs ? 3 : 0, logs ? (int)(PlaySeconds / NetworkManager.CycleInterval) + 1 : 0);
        Assert.Empty(changes);
        Assert.False(monitor.HasConnection);
        // A frame that waited for a hanging call would take minutes; the frames here take milliseconds.
        Assert.True(longestFrame < BrokenProbe.BlockFor / 3, $"a frame took {longestFrame.TotalMilliseconds:F0} ms");
        if (hangs)
        {
            // From the first second on, every frame ran while the probe held a call, and the last one still does.
            Assert.InRange(framesWhileHanging, frames - (int)(1 / t.Dt), frames);
            Assert.True(probe.CallsHanging > 0, "the call that hangs returned before the play ended");
        }
        // One call at a time, however long the probe hangs; the cycles go on all the same.
        Assert.InRange(probe.MostLookupsAtOnce, 0, 1);
        Assert.InRange(probe.MostPingStartsAtOnce, 0, 1);
        Assert.True(NetworkManager.Instance.Exists() && t.Runtime.Routines.RunningCount > 0);
    }
}
