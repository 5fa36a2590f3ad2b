/*
 * Plays back a scripted network for tests. Each lookup takes the next outcome from the script and
 * stores it as the current one, which decides both the lookup's result and whether pings started
 * afterwards answer. Pings report back to their probe when disposed, so a test can count the
 * releases.
 */
using System.Net.Sockets;
using Orvex.Core;

namespace Orvex.Tests.Core;

public enum ProbeOutcome
{
    Connected,
    NoAnswer,
    LookupFails,
    NoAddresses,
    Pending,
}

/// <summary>A scripted probe: one outcome per cycle, the last one repeated; never touches the network.</summary>
internal sealed class FakeNetworkProbe : INetworkProbe
{
    private readonly Queue<ProbeOutcome> _script;
    private ProbeOutcome _current;

    public FakeNetworkProbe(params ProbeOutcome[] script)
    {
        _script = new Queue<ProbeOutcome>(script);
        // With an empty script this stays NoAnswer for good, because only a dequeued entry
        // replaces it.
        _current = script.Length > 0 ? script[^1] : ProbeOutcome.NoAnswer;
    }

    public List<string> LookedUpHosts { get; } = new();

    public int PingsReleased { get; private set; }

    /// <summary>The lookup of a <see cref="ProbeOutcome.Pending"/> cycle, completed by the test.</summary>
    public TaskCompletionSource<string[]>? PendingLookup { get; private set; }

    public Task<string[]> LookUpAsync(string hostName)
    {
        LookedUpHosts.Add(hostName);
        if (_script.Count > 0)
        {
            _current = _script.Dequeue();
        }
        switch (_current)
        {
            case ProbeOutcome.LookupFails:
                return Task.FromException<string[]>(new SocketException((int)SocketError.HostNotFound));
            case ProbeOutcome.NoAddresses:
                return Task.FromResult(Array.Empty<string>());
            case ProbeOutcome.Pending:
                PendingLookup = new TaskCompletionSource<string[]>();
                return PendingLookup.Task;
            // Connected and NoAnswer both resolve to addresses; they differ only in whether the
            // ping answers.
            default:
                return Task.FromResult(new[] { "192.0.2.7", "192.0.2.8" });
        }
    }

    public INetworkPing StartPing(string address) => new FakePing(this, _current != ProbeOutcome.NoAnswer);

    private sealed class FakePing(FakeNetworkProbe owner, bool answers) : INetworkPing
    {
        private readonly float _start = Engine.Time.UnscaledElapsed;

        public bool IsDone => answers;

        /// <summary>
        /// Unscaled seconds since the ping started, cut to whole milliseconds: 0.25 s gives 250.
        /// </summary>
        public int Time => (int)((Engine.Time.UnscaledElapsed - _start) * 1000f);

        public void Dispose() => owner.PingsReleased++;
    }
}
