using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;

namespace Orvex.Core;

/// <summary>The real probe: <see cref="Dns"/> for the lookup and an ICMP echo, both run off the main thread.</summary>
public sealed class SystemNetworkProbe : INetworkProbe
{
    /// <summary>Longest wait for an echo reply.</summary>
    public const int TimeoutMilliseconds = 5000;

    /// <inheritdoc />
    public async Task<string[]> LookUpAsync(string hostName)
    {
        var addresses = await Dns.GetHostAddressesAsync(hostName).ConfigureAwait(false);
        return Array.ConvertAll(addresses, a => a.ToString());
    }

    /// <inheritdoc />
    public INetworkPing StartPing(string address) => new EchoPing(address);

    private sealed class EchoPing : INetworkPing
    {
        private readonly Ping _ping = new();
        private readonly Stopwatch _watch = Stopwatch.StartNew();
        private readonly Task<PingReply>? _reply;
        private int _disposed;

        public EchoPing(string address)
        {
            // The address comes from a name lookup; anything that is not an IP address simply fails.
            if (IPAddress.TryParse(address, out var ip))
            {
                try
                {
                    _reply = _ping.SendPingAsync(ip, TimeoutMilliseconds);
                }
                catch (Exception e) when (e is PingException or InvalidOperationException or NotSupportedException)
                {
                    _reply = null;
                }
            }
        }

        public bool IsDone => _reply is { IsCompletedSuccessfully: true } reply && reply.Result.Status == IPStatus.Success;

        public int Time
        {
            get
            {
                if (IsDone)
                {
                    return (int)Math.Min(int.MaxValue, _reply!.Result.RoundtripTime);
                }
                return _reply is null || _reply.IsCompleted ? int.MaxValue : (int)_watch.ElapsedMilliseconds;
            }
        }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _disposed, 1) != 0)
            {
                return;
            }
            if (_reply is null || _reply.IsCompleted)
            {
                _ping.Dispose();
            }
            else
            {
                // Disposing a ping in flight throws; let it finish first.
                _reply.ContinueWith(_ => _ping.Dispose(), TaskScheduler.Default);
            }
        }
    }
}
