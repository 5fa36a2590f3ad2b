using System.Globalization;

namespace Game.Analytics;

/// <summary>
/// Reports launches, and can report level progression, to the analytics service. Made on first use of
/// <see cref="Instance"/> (its own object "AnalyticsManager", kept across scenes so that it lasts the run) and
/// started once by <see cref="Initialize"/>: every launch sends "AppLaunch", the first one after installation
/// sends "AppFirstLaunch" before it. Buffered events are written at the end of each frame and at exit; the
/// first-launch flag is stored once "AppFirstLaunch" has been handed to a sink, so a launch whose events were
/// never written anywhere still counts as the first.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    /// <summary>Key of the first-launch flag in the platform's store: an int, 1 once the first launch was reported.</summary>
    public const string AppWasEverLaunchedKey = "AppWasEverLaunched";

    /// <summary>Design event of every launch.</summary>
    public const string AppLaunchEvent = "AppLaunch";

    /// <summary>Design event of the first launch after installation.</summary>
    public const string AppFirstLaunchEvent = "AppFirstLaunch";

    /// <summary>Pattern of the progression names: "level_" and the level number.</summary>
    public const string LevelNameFormat = "level_{0}";

    private static AnalyticsManager? _instance;

    private bool _intialized;
    private bool _firstLaunchSent;
    private readonly Action _markLaunched = static () => AppWasEverLaunched = true;
    private readonly Action _flushAtExit;
    private Runtime? _exitingRuntime;

    /// <summary>Makes the exit flush's callback once, so subscribing and unsubscribing it allocates nothing.</summary>
    public AnalyticsManager() => _flushAtExit = () => Service.Flush(retryNow: true);

    /// <summary>The one manager; made, with its object, when none exists.</summary>
    public static AnalyticsManager Instance
    {
        get
        {
            if (!_instance.Exists())
            {
                new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();
            }
            return _instance!;
        }
    }

    /// <summary>Whether the first launch after installation has been reported (the stored int is not 0).</summary>
    public static bool AppWasEverLaunched
    {
        get => Prefs.GetInt(AppWasEverLaunchedKey, 0) != 0;
        set => Prefs.SetInt(AppWasEverLaunchedKey, value ? 1 : 0);
    }

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized => _intialized;

    /// <summary>The analytics service the events go to.</summary>
    public AnalyticsService Service { get; private set; } = new();

    internal static void ResetForTests() => _instance = null;

    /// <summary>Starts the service and sends the launch events; runs once, later calls do nothing.</summary>
    public void Initialize()
    {
        if (_intialized)
        {
            return;
        }
        _intialized = true;
        Service.Initialize();
        _exitingRuntime = Runtime.Current;
        _exitingRuntime.Exiting += _flushAtExit;
        SendAppLaunch();
    }

    /// <summary>Sends "AppLaunch", preceded on the first launch after installation by "AppFirstLaunch" (once a run).</summary>
    public void SendAppLaunch()
    {
        if (!AppWasEverLaunched && !_firstLaunchSent)
        {
            _firstLaunchSent = true;
            Service.NewDesignEvent(AppFirstLaunchEvent, _markLaunched);
        }
        Service.NewDesignEvent(AppLaunchEvent);
    }

    /// <summary>Sends a progression event: the level was started.</summary>
    public void SendStartLevel(int level) => Service.NewProgressionEvent(ProgressionStatus.Start, LevelName(level));

    /// <summary>Sends a progression event: the level was failed.</summary>
    public void SendFailLevel(int level) => Service.NewProgressionEvent(ProgressionStatus.Fail, LevelName(level));

    /// <summary>Sends a progression event: the level was completed.</summary>
    public void SendCompleteLevel(int level) => Service.NewProgressionEvent(ProgressionStatus.Complete, LevelName(level));

    /// <summary>The progression name of a level: "level_" and the number in decimal.</summary>
    public static string LevelName(int level) => string.Format(CultureInfo.InvariantCulture, LevelNameFormat, level);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (_instance.Exists() && _instance != this)
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance = this;
        Scenes.KeepAcrossScenes(SceneObject);
    }

    /// <inheritdoc />
    protected override void OnEnabled() => StartRoutine(FlushAtEndOfFrame());

    /// <inheritdoc />
    protected override void OnDisabled() => Service.Flush(retryNow: true);

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        Service.Flush(retryNow: true);
        if (_exitingRuntime is not null)
        {
            _exitingRuntime.Exiting -= _flushAtExit;
            _exitingRuntime = null;
        }
    }

    private IEnumerator<Wait> FlushAtEndOfFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Service.Flush();
        }
    }
}
