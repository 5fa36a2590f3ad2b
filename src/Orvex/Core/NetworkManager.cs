namespace Orvex.Core;

/// <summary>
/// Keeps one flag (the internet is reachable) up to date by resolving and pinging a public host in an endless
/// cycle, and announces every change. The probe is called off the main thread and its results are polled once
/// per frame, so a slow network or a probe that blocks never holds a frame; an answer that takes too long
/// counts as a failed cycle. Off unless the settings enable it.
/// </summary>
public sealed class NetworkManager : Behaviour
{
    /// <summary>A ping whose reported time passes this counts as unanswered.</summary>
    public const int PingTimeLimitMilliseconds = 4999;

    /// <summary>Scaled seconds between cycles.</summary>
    public const float CycleInterval = 1f;

    /// <summary>Unscaled seconds a lookup, or the start and answer of a ping, may take before the cycle counts it as failed.</summary>
    public const float AnswerTimeLimitSeconds = 6f;

    // How long a frame waits for a probe call to return before it goes on without it.
    private const int ProbeCallWaitMilliseconds = 100;

    private bool _hasConnection;
    private INetworkProbe? _probe;
    private INetworkPing? _ping;
    private Task<string[]>? _lookup;
    private Task<INetworkPing>? _pingStart;

    /// <summary>The process-wide monitor.</summary>
    public static NetworkManager? Instance { get; set; }

    internal static void ResetForTests() => Instance = null;

    /// <summary>Raised when <see cref="HasConnection"/> changes, with the new value.</summary>
    public event Action<bool>? OnChangeInternetAvailability;

    /// <summary>The last result; false at creation. Only a different value is stored and announced.</summary>
    public bool HasConnection
    {
        get => _hasConnection;
        set
        {
            if (_hasConnection == value)
            {
                return;
            }
            _hasConnection = value;
            OnChangeInternetAvailability?.Invoke(value);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (!ManagerInstance.Claim(this, Instance))
        {
            return;
        }
        Instance = this;
        _probe = Runtime.Current.GetService<INetworkProbe>() ?? new SystemNetworkProbe();
        StartRoutine(PingUpdate());
    }

    /// <summary>One cycle of the monitor; it starts the next cycle as a fresh routine when it ends.</summary>
    public IEnumerator<Wait> PingUpdate()
    {
        var probe = _probe ??= Runtime.Current.GetService<INetworkProbe>() ?? new SystemNetworkProbe();
        var host = OrvexSettings.Instance.optionalManagers.networkPingHost;

        // 1-3. Name lookup. A lookup that outlived an earlier cycle is waited for again rather than doubled,
        // so a probe that hangs never piles up calls.
        var lookup = _lookup ??= CallProbe(() => probe.LookUpAsync(host));
        var lookupEnds = Time.UnscaledElapsed + AnswerTimeLimitSeconds;
        while (!lookup.IsCompleted && Time.UnscaledElapsed < lookupEnds)
        {
            yield return Wait.NextFrame;
        }
        string[]? addresses = null;
        if (!lookup.IsCompleted)
        {
            Log.Error($"NetworkManager: name lookup of '{host}' failed: no answer within {AnswerTimeLimitSeconds} s");
        }
        else
        {
            _lookup = null;
            if (lookup.IsCompletedSuccessfully)
            {
                addresses = lookup.Result;
            }
            else
            {
                var error = lookup.Exception?.GetBaseException().Message ?? "the lookup was cancelled";
                Log.Error($"NetworkManager: name lookup of '{host}' failed: {error}");
            }
        }

        if (addresses is not { Length: > 0 })
        {
            HasConnection = false;
        }
        else
        {
            // 4-6. Ping the first address until it answers or its own clock passes the limit; the runtime's
            // unscaled clock is the backstop for a ping that never starts or whose clock never moves.
            var address = addresses[0];
            var start = _pingStart ??= CallProbe(() => Task.FromResult(probe.StartPing(address)));
            var pingEnds = Time.UnscaledElapsed + AnswerTimeLimitSeconds;
            while (!start.IsCompleted && Time.UnscaledElapsed < pingEnds)
            {
                yield return Wait.NextFrame;
            }
            var state = PingState.Failed;
            if (start.IsCompleted)
            {
                _pingStart = null;
                _ping = start.IsCompletedSuccessfully ? start.Result : null;
                state = Poll(_ping);
                while (state == PingState.Waiting && Time.UnscaledElapsed < pingEnds)
                {
                    yield return Wait.NextFrame;
                    state = Poll(_ping);
                }
                ReleasePing();
            }
            HasConnection = state == PingState.Answered;
        }

        // 7-8. Pause on scaled time, then a fresh cycle.
        yield return Wait.Seconds(CycleInterval);
        StartRoutine(PingUpdate());
    }

    /// <inheritdoc />
    protected override void OnDisabled() => ReleasePing();

    // Deactivation stops the routine mid-wait; the ping in flight is released here then.
    private void ReleasePing()
    {
        var ping = _ping;
        _ping = null;
        try
        {
            ping?.Dispose();
        }
        catch (Exception)
        {
            // A ping that cannot be released is the probe's loss; the cycle already counted it.
        }
    }

    // The probe is called on a thread of its own and given a moment to return, so a well-behaved probe
    // answers within the frame, while one that blocks (or throws at once) never holds the frame for longer.
    // The runtime is current there too: while the frame waits for the call, the call may read it (a probe
    // that keeps its caller past the wait must leave the runtime alone).
    private static Task<T> CallProbe<T>(Func<Task<T>> call)
    {
        var runtime = Runtime.CurrentOrNull;
        var caller = Task.Factory.StartNew(() =>
        {
            runtime?.MakeCurrent();
            return call();
        }, CancellationToken.None, TaskCreationOptions.LongRunning | TaskCreationOptions.DenyChildAttach, TaskScheduler.Default);
        try
        {
            if (caller.Wait(ProbeCallWaitMilliseconds))
            {
                return caller.Result ?? Task.FromException<T>(new InvalidOperationException("the probe returned no task"));
            }
        }
        catch (AggregateException e)
        {
            return Task.FromException<T>(e.GetBaseException());
        }
        return caller.Unwrap();
    }

    private static PingState Poll(INetworkPing? ping)
    {
        if (ping is null)
        {
            return PingState.Failed;
        }
        try
        {
            if (ping.IsDone)
            {
                return PingState.Answered;
            }
            return ping.Time <= PingTimeLimitMilliseconds ? PingState.Waiting : PingState.Unanswered;
        }
        catch (Exception e)
        {
            // Whatever a probe throws, the monitor goes on: the echo counts as unanswered.
            Log.Error($"NetworkManager: the ping failed: {e.GetBaseException().Message}");
            return PingState.Failed;
        }
    }

    private enum PingState
    {
        Waiting,
        Answered,
        Unanswered,
        Failed,
    }
}
