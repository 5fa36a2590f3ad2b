namespace Orvex.Core;

/// <summary>
/// Keeps one flag (the internet is reachable) up to date by resolving and pinging a public host in an endless
/// cycle, and announces every change. The lookup and the ping run off the main thread; the routine polls
/// them once per frame, so a slow network never holds a frame. Off unless the settings enable it.
/// </summary>
public sealed class NetworkManager : Behaviour
{
    /// <summary>A ping whose reported time passes this counts as unanswered.</summary>
    public const int PingTimeLimitMilliseconds = 4999;

    /// <summary>Scaled seconds between cycles.</summary>
    public const float CycleInterval = 1f;

    private bool _hasConnection;
    private INetworkProbe? _probe;
    private INetworkPing? _ping;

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
        if (Instance.Exists())
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        Scenes.KeepAcrossScenes(SceneObject);
        _probe = Runtime.Current.GetService<INetworkProbe>() ?? new SystemNetworkProbe();
        StartRoutine(PingUpdate());
    }

    /// <summary>One cycle of the monitor; it starts the next cycle as a fresh routine when it ends.</summary>
    public IEnumerator<Wait> PingUpdate()
    {
        var probe = _probe ??= Runtime.Current.GetService<INetworkProbe>() ?? new SystemNetworkProbe();
        var host = OrvexSettings.Instance.optionalManagers.networkPingHost;

        // 1-3. Name lookup.
        var lookup = StartLookup(probe, host);
        while (!lookup.IsCompleted)
        {
            yield return Wait.NextFrame;
        }
        if (!lookup.IsCompletedSuccessfully)
        {
            var error = lookup.Exception?.GetBaseException().Message ?? "the lookup was cancelled";
            Log.Error($"NetworkManager: name lookup of '{host}' failed: {error}");
            HasConnection = false;
        }
        else if (lookup.Result is not { Length: > 0 } addresses)
        {
            HasConnection = false;
        }
        else
        {
            // 4-6. Ping the first address until it answers or its time runs out.
            var ping = _ping = probe.StartPing(addresses[0]);
            while (!ping.IsDone && ping.Time <= PingTimeLimitMilliseconds)
            {
                yield return Wait.NextFrame;
            }
            HasConnection = ping.IsDone;
            ReleasePing();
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
        _ping?.Dispose();
        _ping = null;
    }

    private static Task<string[]> StartLookup(INetworkProbe probe, string host)
    {
        try
        {
            return probe.LookUpAsync(host);
        }
        catch (Exception e)
        {
            // A probe that throws at once is reported like a failed lookup.
            return Task.FromException<string[]>(e);
        }
    }
}
