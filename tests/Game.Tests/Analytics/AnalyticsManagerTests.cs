/*
 * Runs the analytics manager in a test runtime and checks what it records at start-up, for level
 * events and across scene changes. Launch goes through AppInitializer, while other tests call
 * Initialize on AnalyticsManager.Instance directly. Either way events are only queued at first and
 * reach the sink when a frame ends, so a test has to step the runtime before it reads
 * sink.Summary(). What carries over from one launch to the next is the prefs store, which holds
 * the flag that tells a first launch from a later one.
 */
using Game.Analytics;

namespace Game.Tests.Analytics;

public class AnalyticsManagerTests
{
    /// <summary>One start-up as the bootstrap runs it: the service initialiser is started, then a frame ends.</summary>
    private static List<string> Launch(IPrefsStore store)
    {
        // The runtime is disposed when Launch returns, so consecutive launches share nothing but
        // the store passed in.
        using var t = AnalyticsTest.NewRuntime(out var sink, store);
        var service = new SceneObject("AppInitializer").AddComponent<AppInitializer>();
        service.StartLoad(service);
        t.Step();
        return sink.Summary();
    }

    [Fact]
    public void The_first_launch_after_installation_is_reported_once_then_only_launches()
    {
        var store = new MemoryPrefsStore();

        var first = Launch(store);
        // The fallback of -1 tells a missing key from a stored 0, so the assertion on 1 proves
        // that the flag was really saved.
        var storedAfterFirst = store.GetInt(AnalyticsManager.AppWasEverLaunchedKey, -1);
        var second = Launch(store);
        var third = Launch(store);

        Assert.Equal(new[] { "AppFirstLaunch", "AppLaunch" }, first);
        Assert.Equal(1, storedAfterFirst);
        Assert.Equal(new[] { "AppLaunch" }, second);
        Assert.Equal(new[] { "AppLaunch" }, third);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void A_stored_flag_other_than_zero_counts_as_launched_before(int stored, bool launchedBefore)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(AnalyticsManager.AppWasEverLaunchedKey, stored);

        var events = Launch(store);

        Assert.Equal(launchedBefore ? new[] { "AppLaunch" } : new[] { "AppFirstLaunch", "AppLaunch" }, events);
    }

    /// <summary>
    /// The flag is saved only once the launch events are written. If it were set when they are
    /// queued, a run that recorded nothing would use up the first launch and AppFirstLaunch would
    /// never be reported.
    /// </summary>
    [Fact]
    public void A_first_launch_whose_events_were_never_written_still_counts_as_the_first()
    {
        var store = new MemoryPrefsStore();
        using (var t = new TestRuntime(store: store))
        {
            // No sink and no data folder: nothing is recorded.
            var service = new SceneObject("AppInitializer").AddComponent<AppInitializer>();
            service.StartLoad(service);
            t.Step(3);
        }
        Assert.False(store.HasKey(AnalyticsManager.AppWasEverLaunchedKey));

        Assert.Equal(new[] { "AppFirstLaunch", "AppLaunch" }, Launch(store));
        Assert.Equal(1, store.GetInt(AnalyticsManager.AppWasEverLaunchedKey, -1));
        Assert.Equal(new[] { "AppLaunch" }, Launch(store));
    }

    /// <summary>
    /// The sink fails for the whole run, so the events stay pending and the flag stays unset.
    /// Leaving the using block disposes the runtime, which makes the last try, so the sink has to
    /// work again before the block closes.
    /// </summary>
    [Fact]
    public void Events_that_could_not_be_written_during_the_run_are_tried_at_exit_and_the_first_launch_flag_is_saved_with_them()
    {
        var folder = AnalyticsTest.TempFolder();
        var sink = new MemoryAnalyticsSink { Fail = true };
        using (var t = new TestRuntime(store: new FilePrefsStore(folder)))
        {
            t.Runtime.SetService<IAnalyticsSink>(sink);
            AnalyticsManager.Instance.Initialize();
            t.Step(3);
            Assert.False(AnalyticsManager.AppWasEverLaunched);
            sink.Fail = false;
        }

        Assert.Equal(new[] { "AppFirstLaunch", "AppLaunch" }, sink.Summary());
        // A second store opened on the same folder reads the flag back from disk, which shows it
        // was saved during shutdown and not just held in memory.
        Assert.Equal(1, new FilePrefsStore(folder).GetInt(AnalyticsManager.AppWasEverLaunchedKey, -1));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Initialize_twice_sends_the_launch_events_once()
    {
        using var t = AnalyticsTest.NewRuntime(out var sink);
        var manager = AnalyticsManager.Instance;

        manager.Initialize();
        manager.Initialize();
        // Asking for the instance again yields the same initialised manager, so this third call
        // adds no events either.
        AnalyticsManager.Instance.Initialize();
        t.Step();

        Assert.True(manager.IsInitialized);
        Assert.Equal(new[] { "AppFirstLaunch", "AppLaunch" }, sink.Summary());
    }

    [Theory]
    [InlineData(ProgressionStatus.Start, 1)]
    [InlineData(ProgressionStatus.Fail, 3)]
    [InlineData(ProgressionStatus.Complete, 12)]
    [InlineData(ProgressionStatus.Start, -2)]
    public void Level_events_are_progression_events_named_after_the_level(ProgressionStatus status, int level)
    {
        using var t = AnalyticsTest.NewRuntime(out var sink);
        var manager = AnalyticsManager.Instance;
        manager.Initialize();
        t.Step();
        // The frame before this wrote the two launch events; clearing them leaves just the level
        // event to compare.
        sink.Lines.Clear();

        switch (status)
        {
            case ProgressionStatus.Start: manager.SendStartLevel(level); break;
            case ProgressionStatus.Fail: manager.SendFailLevel(level); break;
            default: manager.SendCompleteLevel(level); break;
        }
        t.Step();

        // The level number goes into the name unchanged, even when negative: Start with -2 gives
        // "Start level_-2".
        Assert.Equal(new[] { $"{status} level_{level}" }, sink.Summary());
    }

    [Fact]
    public void The_app_initializer_counts_as_loaded_once_it_holds_the_manager()
    {
        using var t = AnalyticsTest.NewRuntime(out _);
        var service = new SceneObject("AppInitializer").AddComponent<AppInitializer>();

        var loadedBefore = service.IsLoaded();
        service.StartLoad(service);

        Assert.False(loadedBefore);
        Assert.True(service.IsLoaded());
        Assert.True(AnalyticsManager.Instance.IsInitialized);
        Assert.False(service.DestroyScriptInstance);
        Assert.False(service.DestroyObjectInstance);

        // IsLoaded follows the manager's life and is not a latched flag: destroying the manager's
        // object makes it false again.
        SceneObject.DestroyImmediately(AnalyticsManager.Instance.SceneObject);
        Assert.False(service.IsLoaded());
    }

    [Fact]
    public void The_manager_lasts_across_scene_changes_and_a_second_copy_removes_itself()
    {
        using var t = AnalyticsTest.NewRuntime(out var sink);
        Scenes.Register("Start", _ => { });
        Scenes.Register("Next", _ => { });
        Scenes.Load("Start");
        var manager = AnalyticsManager.Instance;
        manager.Initialize();
        // The copy is added while the first manager is alive, so it is the copy that has to go. No
        // frame has ended yet, so the launch events are still pending when the next scene loads
        // and must survive that too.
        var copy = new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();

        Scenes.Load("Next");
        t.Step();
        AnalyticsManager.Instance.SendCompleteLevel(1);
        t.Step();

        Assert.Same(manager, AnalyticsManager.Instance);
        Assert.False(copy.SceneObject.Exists());
        Assert.Equal(new[] { "AppFirstLaunch", "AppLaunch", "Complete level_1" }, sink.Summary());
    }
}
