using Orvex.Core;

namespace Orvex.Tests.Core;

// Loopback only: no test reaches a host outside this machine.
public sealed class SystemNetworkProbeTests
{
    [Fact]
    public void The_real_probe_resolves_and_pings_the_loopback_off_the_calling_thread()
    {
        var probe = new SystemNetworkProbe();

        // The resolver's own timeouts end a lookup; the guard only keeps a broken one from hanging the suite.
        var lookup = probe.LookUpAsync("localhost");
        Assert.True(lookup.Wait(TimeSpan.FromMinutes(2)), "the lookup of localhost never ended");
        Assert.Contains(lookup.Result, a => a is "127.0.0.1" or "::1");

        // Until the echo is answered or the ping gives up by its own clock (its send times out then as well).
        using var ping = probe.StartPing("127.0.0.1");
        while (!ping.IsDone && ping.Time <= NetworkManager.PingTimeLimitMilliseconds)
        {
            Thread.Sleep(5);
        }
        Assert.True(ping.IsDone, $"no answer from the loopback, the ping reads {ping.Time} ms");
        Assert.InRange(ping.Time, 0, NetworkManager.PingTimeLimitMilliseconds);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("localhost; rm -rf /")]
    public void Something_that_is_no_address_is_never_pinged_and_reads_as_unanswered(string address)
    {
        using var ping = new SystemNetworkProbe().StartPing(address);

        Assert.False(ping.IsDone);
        Assert.True(ping.Time > NetworkManager.PingTimeLimitMilliseconds);
    }
}
