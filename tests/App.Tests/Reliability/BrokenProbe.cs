using System.Net.Sockets;
using Orvex.Core;

namespace AppTests.Reliability;

/// <summary>A network probe that fails in one chosen way; it never touches the network.</summary>
public sealed class BrokenProbe : INetworkProbe, IDisposable
{
    public enum Fault
    {
        LookupThrowsAtOnce,
        LookupFaults,
        LookupReturnsNoTask,
        LookupBlocksItsCaller,
        LookupNeverEnds,
        PingThrowsAtStart,
        PingStartBlocksItsCaller,
        PingClockStandsStill,
        PingThrowsWhenAsked,
    }

    // How long a call that hangs holds on (unless the test ends first): far longer than the whole play takes on a
    // slow, busy machine, so a frame that waited for one would stand out instead of hanging the test.
    public static readonly TimeSpan BlockFor = TimeSpan.FromMinutes(2);

    private readonly Fault _fault;
    private readonly CancellationTokenSource _release = new();
    private Task? _neverEnding;
    private readonly Gauge _lookups = new();
    private readonly Gauge _pingStarts = new();

    public BrokenProbe(Fault fault) => _fault = fault;

    /// <summary>Most lookups that were running at the same moment.</summary>
    public int MostLookupsAtOnce => _lookups.Most;

    /// <summary>Most ping starts that were running at the same moment.</summary>
    public int MostPingStartsAtOnce => _pingStarts.Most;

    /// <summary>Calls that are hanging now: callers held, and a lookup whose task has not ended.</summary>
    public int CallsHanging => _lookups.Now + _pingStarts.Now + (_neverEnding is { IsCompleted: false } ? 1 : 0);

    public Task<string[]> LookUpAsync(string hostName)
    {
        using var _ = _lookups.Enter();
        switch (_fault)
        {
            case Fault.LookupThrowsAtOnce:
                throw new SocketException((int)SocketError.HostNotFound);
            case Fault.LookupFaults:
                return Task.FromException<string[]>(new SocketException((int)SocketError.TryAgain));
            case Fault.LookupReturnsNoTask:
                return null!;
            case Fault.LookupBlocksItsCaller:
                _release.Token.WaitHandle.WaitOne(BlockFor);
                return Task.FromException<string[]>(new SocketException((int)SocketError.TimedOut));
            case Fault.LookupNeverEnds:
                var never = Task.Delay(BlockFor, _release.Token).ContinueWith<string[]>(
                    _ => throw new SocketException((int)SocketError.TimedOut), TaskScheduler.Default);
                _neverEnding = never;
                return never;
            default:
                return Task.FromResult(new[] { "192.0.2.1" });
        }
    }

    public INetworkPing StartPing(string address)
    {
        using var _ = _pingStarts.Enter();
        switch (_fault)
        {
            case Fault.PingThrowsAtStart:
                throw new InvalidOperationException("no ping here");
            case Fault.PingStartBlocksItsCaller:
                _release.Token.WaitHandle.WaitOne(BlockFor);
                return new StillPing(throws: false);
            default:
                return new StillPing(throws: _fault == Fault.PingThrowsWhenAsked);
        }
    }

    // The token is only cancelled, never disposed: a held caller may still be waking up on its handle.
    public void Dispose() => _release.Cancel();

    // Counts the calls running at once, and the most there ever were.
    private sealed class Gauge
    {
        private int _now;
        private int _most;

        public int Now => Volatile.Read(ref _now);

        public int Most => Volatile.Read(ref _most);

        public IDisposable Enter()
        {
            var now = Interlocked.Increment(ref _now);
            int most;
            while (now > (most = Volatile.Read(ref _most)) && Interlocked.CompareExchange(ref _most, now, most) != most)
            {
            }
            return new Leave(this);
        }

        private sealed class Leave(Gauge gauge) : IDisposable
        {
            public void Dispose() => Interlocked.Decrement(ref gauge._now);
        }
    }

    // Never answers, and its clock never moves.
    private sealed class StillPing(bool throws) : INetworkPing
    {
        public bool IsDone => throws ? throw new InvalidOperationException("the echo went wrong") : false;

        public int Time => 0;

        public void Dispose()
        {
        }
    }
}
