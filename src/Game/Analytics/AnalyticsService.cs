using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game.Analytics;

/// <summary>
/// The game's analytics service: design events (an event id) and progression events (a status and a name),
/// each kept as one JSON object {"time", "session", "kind", "id" | "status" + "name"} with the UTC time and a
/// random session id made at <see cref="Initialize"/>. Nothing about the player or the machine is recorded.
/// <para>Events are only buffered when sent; <see cref="Flush()"/> (called at the end of each frame by the
/// analytics manager) writes them in one go, so sending never touches the disk. A failed write is one warning
/// line: the events stay buffered (at most <see cref="MaxPendingEvents"/>, the oldest dropped first) and are tried
/// again when a new event comes, else <see cref="RetrySeconds"/> of real time later, and at exit.</para>
/// <para>Where the lines go is settled at initialisation: the sink given to the constructor, else an
/// <see cref="IAnalyticsSink"/> registered as a runtime service, else <c>analytics.jsonl</c> in the
/// <see cref="DataFolder"/> registered as a runtime service, else in the folder of the runtime's file store.
/// Without any of them events are not recorded (one info line).</para>
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>Most events kept while they cannot be written.</summary>
    public const int MaxPendingEvents = 256;

    /// <summary>Real seconds after a failed write before a frame end tries it again (a new event tries at once).</summary>
    public const double RetrySeconds = 1.0;

    private readonly List<string> _pending = new();
    // Beside each pending event: what to call once it has been handed to the sink (mostly nothing).
    private readonly List<Action?> _onWritten = new();
    private readonly Func<DateTime> _utcNow;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private IAnalyticsSink? _sink;
    private bool _writeFailed;
    private bool _holdUntilRetry;
    private double _retryAt;
    private bool _warnedNotInitialized;

    /// <summary>A service writing to <paramref name="sink"/> (null: found at initialisation) with the clock <paramref name="utcNow"/> (null: the system clock).</summary>
    public AnalyticsService(IAnalyticsSink? sink = null, Func<DateTime>? utcNow = null)
    {
        _sink = sink;
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
    }

    /// <summary>True once <see cref="Initialize"/> has run; events sent before are dropped.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Random id of this run, shared by all its events; empty before initialisation.</summary>
    public string SessionId { get; private set; } = "";

    /// <summary>Where events are written; null when they are not recorded.</summary>
    public IAnalyticsSink? Sink => _sink;

    /// <summary>Events sent but not yet written.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Starts a session: makes the session id and settles where events go. Later calls do nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        SessionId = Guid.NewGuid().ToString("N");
        _sink ??= FindSink();
    }

    /// <summary>
    /// Records a design event with its id (such as "AppLaunch"); <paramref name="onWritten"/> is called once the
    /// event has been handed to the sink, and never when it is not recorded or dropped unwritten.
    /// </summary>
    public void NewDesignEvent(string eventId, Action? onWritten = null)
    {
        if (!CanRecord("design", eventId))
        {
            return;
        }
        var json = BeginEvent("design");
        json.WriteString("id", eventId);
        EndEvent(json, onWritten);
    }

    /// <summary>Records a progression event: a status and the progression's name (such as "level_1").</summary>
    public void NewProgressionEvent(ProgressionStatus status, string progression)
    {
        if (!CanRecord("progression", progression))
        {
            return;
        }
        if (!Enum.IsDefined(status))
        {
            Log.Warning($"Analytics: progression event \"{progression}\" has no status {(int)status}; it is dropped.");
            return;
        }
        var json = BeginEvent("progression");
        json.WriteString("status", status.ToString());
        json.WriteString("name", progression);
        EndEvent(json, null);
    }

    /// <summary>
    /// Records a purchase: what was bought (a station's type, an upgrade's kind and level such as "FasterHose 2/3"),
    /// its price and the seconds of play since the level started.
    /// </summary>
    public void NewPurchaseEvent(string what, int price, double playedSeconds)
    {
        if (!CanRecord("purchase", what))
        {
            return;
        }
        var json = BeginEvent("purchase");
        json.WriteString("what", what);
        json.WriteNumber("price", price);
        json.WriteNumber("played", Math.Round(playedSeconds, 1));
        EndEvent(json, null);
    }

    /// <summary>
    /// Records the income of a stretch of play: what was earned over its <paramref name="periodSeconds"/>, that as a
    /// rate a minute, the balance at its end and the seconds of play since the level started.
    /// </summary>
    public void NewIncomeEvent(int earned, double periodSeconds, int balance, double playedSeconds)
    {
        if (!CanRecord("income", IncomeEventName) || periodSeconds <= 0)
        {
            return;
        }
        var json = BeginEvent("income");
        json.WriteNumber("earned", earned);
        json.WriteNumber("seconds", Math.Round(periodSeconds, 1));
        json.WriteNumber("perMinute", Math.Round(earned * 60d / periodSeconds, 1));
        json.WriteNumber("balance", balance);
        json.WriteNumber("played", Math.Round(playedSeconds, 1));
        EndEvent(json, null);
    }

    // What a missing sink or an uninitialised service names an income event in its one line.
    private const string IncomeEventName = "income";

    /// <summary>
    /// Writes the buffered events to the sink; a failure is one warning line and the events stay buffered. After a
    /// failure it writes nothing until a new event comes or <see cref="RetrySeconds"/> have passed.
    /// </summary>
    public void Flush() => Flush(retryNow: false);

    /// <summary>Like <see cref="Flush()"/>; with <paramref name="retryNow"/> a failed write is tried again at once (at exit).</summary>
    public void Flush(bool retryNow)
    {
        if (_pending.Count == 0 || _sink is null)
        {
            return;
        }
        if (_holdUntilRetry && !retryNow && UnscaledNow() < _retryAt)
        {
            return;
        }
        try
        {
            _sink.Append(_pending);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            _holdUntilRetry = true;
            _retryAt = UnscaledNow() + RetrySeconds;
            // A full disk or a read-only folder is told by the save's notice.
            if (!_writeFailed && !DataFile.IsFolderFault(e, _sink.Location))
            {
                _writeFailed = true;
                Log.Warning($"Analytics: could not write events to {_sink.Location} ({e.Message}); they are kept and tried again later.");
            }
            return;
        }
        _pending.Clear();
        _writeFailed = false;
        _holdUntilRetry = false;
        // A callback may send an event of its own: that one is pending again, behind the ones just written.
        var written = _onWritten.Count;
        for (var i = 0; i < written; i++)
        {
            _onWritten[i]?.Invoke();
        }
        _onWritten.RemoveRange(0, written);
    }

    private bool CanRecord(string kind, string name)
    {
        if (!IsInitialized)
        {
            if (!_warnedNotInitialized)
            {
                _warnedNotInitialized = true;
                Log.Warning($"Analytics: a {kind} event was sent before the service was initialised; events before initialisation are dropped.");
            }
            return false;
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning($"Analytics: a {kind} event without a name is dropped.");
            return false;
        }
        return _sink is not null;
    }

    private Utf8JsonWriter BeginEvent(string kind)
    {
        _buffer.ResetWrittenCount();
        var json = new Utf8JsonWriter(_buffer);
        json.WriteStartObject();
        json.WriteString("time", Utc().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WriteString("session", SessionId);
        json.WriteString("kind", kind);
        return json;
    }

    private void EndEvent(Utf8JsonWriter json, Action? onWritten)
    {
        json.WriteEndObject();
        json.Dispose();
        if (_pending.Count == MaxPendingEvents)
        {
            _pending.RemoveAt(0);
            _onWritten.RemoveAt(0);
        }
        _pending.Add(Encoding.UTF8.GetString(_buffer.WrittenSpan));
        _onWritten.Add(onWritten);
        _holdUntilRetry = false;
    }

    private static double UnscaledNow() => Runtime.CurrentOrNull?.Clock.UnscaledElapsed ?? 0.0;

    private DateTime Utc()
    {
        var now = _utcNow();
        return now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : now;
    }

    private static IAnalyticsSink? FindSink()
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime?.GetService<IAnalyticsSink>() is { } registered)
        {
            return registered;
        }
        if (runtime?.GetService<DataFolder>() is { } folder)
        {
            if (folder.IsUsable)
            {
                return new AnalyticsFileSink(folder.Path);
            }
            Log.Warning($"Analytics: {folder.Problem}; analytics events are not recorded.");
            return null;
        }
        if (runtime?.Store is FilePrefsStore store)
        {
            return new AnalyticsFileSink(store.Folder);
        }
        Log.Info("Analytics: no data folder is known; analytics events are not recorded.");
        return null;
    }
}
