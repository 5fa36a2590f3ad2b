/*
 * Checks the scene switcher in its immediate and background forms through the events it raises:
 * started, progress and ended with a result. CreateManager registers the scenes, loads the initial
 * one and returns the manager with a list of its events, each stamped with the frame number, so
 * one comparison covers both order and timing. The tests then request scenes, step frames where a
 * background load needs them and check the events, the current scene and which objects survived.
 */
using Orvex.Core;

namespace Orvex.Tests.Core;

public sealed class SceneManagerTests
{
    /// <summary>
    /// Passing registerLevel as false leaves Level a valid enumeration member that the platform has
    /// no content for, which is the missing scene case.
    /// </summary>
    private static (SceneManager Manager, List<string> Events) CreateManager(bool registerLevel = true)
    {
        Scenes.Register(nameof(SceneName.InitScene), _ => new SceneObject("Start"));
        if (registerLevel)
        {
            Scenes.Register(nameof(SceneName.Level), _ => new SceneObject("LevelRoot"));
        }
        // A scene must be active before the manager is used, so that CurrentScene has a name to
        // map and a failed switch has a scene to stay on.
        Scenes.Load(nameof(SceneName.InitScene));
        var manager = new SceneObject("SceneManager").AddComponent<SceneManager>();
        var events = new List<string>();
        manager.OnSceneLoadStartedEvent += scene => events.Add($"{Time.FrameCount} started {scene}");
        manager.OnSceneLoadPercentChangedEvent += percent => events.Add($"{Time.FrameCount} progress {percent:0.##}");
        manager.OnSceneLoadEndedEvent += (result, scene) => events.Add($"{Time.FrameCount} ended {result} {scene}");
        return (manager, events);
    }

    [Fact]
    public void An_immediate_switch_reports_started_then_success_within_the_call()
    {
        using var t = CoreTest.NewRuntime();
        var (manager, events) = CreateManager();

        manager.ChangeScene(SceneName.Level, async: false);

        Assert.Equal(new[] { "0 started Level", "0 ended Success Level" }, events);
        Assert.Equal(SceneName.Level, manager.CurrentScene);
        // The manager was created in the scene that has just been replaced, so it has to be kept
        // across scenes to survive its own switch.
        Assert.True(manager.SceneObject.Exists());
    }

    [Fact]
    public void A_background_switch_reports_progress_each_frame_from_the_request_frame_until_seen_done()
    {
        using var t = CoreTest.NewRuntime();
        var (manager, events) = CreateManager();
        t.Step();

        // One frame has been stepped, so the request runs in frame 2. The start and a first
        // progress of 0 are reported inside the call, and CurrentScene stays the old one until the
        // load is done.
        t.InNextFrame(() => manager.ChangeScene(SceneName.Level));
        Assert.Equal(new[] { "2 started Level", "2 progress 0" }, events);
        Assert.Equal(SceneName.InitScene, manager.CurrentScene);
        t.StepUntil(() => !manager.IsLoading, maxSeconds: 1);

        Assert.Equal(SceneName.Level, manager.CurrentScene);
        Assert.StartsWith($"{Time.FrameCount} ended Success Level", events[^1]);
        // Drops the start and the end. With reports in frames 2, 3 and 4, the end would have to
        // fall in frame 5.
        var progress = events.Skip(1).SkipLast(1).ToList();
        Assert.All(progress, e => Assert.Contains("progress", e));
        // One progress report per frame, the last one in the frame before the load was seen done.
        Assert.Equal(Enumerable.Range(2, progress.Count).Select(f => f.ToString()), progress.Select(e => e.Split(' ')[0]));
        Assert.Equal(Time.FrameCount - 1, long.Parse(progress[^1].Split(' ')[0]));
    }

    [Fact]
    public void A_request_during_a_background_load_interrupts_it_and_only_the_new_load_reports_afterwards()
    {
        using var t = CoreTest.NewRuntime();
        var (manager, events) = CreateManager();
        manager.ChangeScene(SceneName.Level);
        events.Clear();

        manager.ChangeScene(SceneName.InitScene);
        // The interrupted end carries the scene that is now requested, not the abandoned one. A
        // listener cannot learn from this event which load was dropped.
        Assert.Equal(new[] { "0 ended Interrupted InitScene", "0 started InitScene", "0 progress 0" }, events);
        t.StepUntil(() => !manager.IsLoading, maxSeconds: 1);

        Assert.DoesNotContain(events, e => e.Contains("Level"));
        Assert.EndsWith("ended Success InitScene", events[^1]);
        // One end is the interruption and the other the success; the abandoned Level load must not
        // add a third.
        Assert.Equal(2, events.Count(e => e.Contains("ended")));

        // Once a load is done a new request interrupts nothing.
        events.Clear();
        manager.ChangeScene(SceneName.Level, async: false);
        Assert.Equal(2, events.Count);
        Assert.DoesNotContain(events, e => e.Contains("Interrupted"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_the_platform_cannot_load_is_one_error_and_a_failed_end(bool async)
    {
        using var t = CoreTest.NewRuntime();
        var (manager, events) = CreateManager(registerLevel: false);

        manager.ChangeScene(SceneName.Level, async);
        // Extra frames give a background load the chance to report again; nothing may follow the
        // failure, which is raised in the request frame in both forms.
        t.Step(3);

        Assert.Equal(new[] { "0 started Level", "0 ended Failed Level" }, events);
        Assert.Contains("Level", Assert.Single(t.Errors));
        Assert.False(manager.IsLoading);
        // A scene that cannot be found fails before the old one is unloaded, so the current scene
        // does not change.
        Assert.Equal(SceneName.InitScene, manager.CurrentScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_whose_content_throws_fails_like_a_missing_one_and_leaves_an_empty_scene(bool async)
    {
        using var t = CoreTest.NewRuntime();
        var (manager, events) = CreateManager();
        // Taken before the switch, since the root can no longer be reached through the active
        // scene afterwards.
        var start = Scenes.Active.Roots[0];
        SceneObject? halfBuilt = null;
        Scenes.Register(nameof(SceneName.Level), _ =>
        {
            halfBuilt = new SceneObject("HalfBuilt");
            throw new InvalidOperationException("content broken");
        });
        var frames = new SceneObject("FrameCounter").AddComponent<FrameCounter>();
        // Without this the counter would be destroyed with the old scene and could not show that
        // the loop kept running.
        Scenes.KeepAcrossScenes(frames.SceneObject);

        manager.ChangeScene(SceneName.Level, async);
        t.Step(5);

        Assert.Equal("0 started Level", events[0]);
        Assert.Equal(1, events.Count(e => e.Contains("ended")));
        Assert.EndsWith("ended Failed Level", events[^1]);
        // The immediate form leaves nothing between start and end, so this passes on an empty
        // sequence; the background form may have progress there.
        Assert.All(events.Skip(1).SkipLast(1), e => Assert.Contains("progress", e));
        var error = Assert.Single(t.Errors);
        Assert.Contains("'Level'", error);
        Assert.Contains("content broken", error);
        Assert.False(manager.IsLoading);
        // Five steps must give five frames: the exception from the content may not escape into the
        // loop and cost the other behaviours a frame.
        Assert.Equal(5, frames.Frames);

        // The old scene went before the content failed; what it built is gone too, the managers stay.
        Assert.False(start.Exists());
        Assert.False(halfBuilt.Exists());
        // Unlike a missing scene, the target is already active when its content throws, so it
        // stays current although the result is Failed.
        Assert.Equal(SceneName.Level, manager.CurrentScene);
        Assert.Empty(Scenes.Active.Roots);
        Assert.True(manager.SceneObject.Exists());

        // Idle again: the next switch is a plain one.
        events.Clear();
        manager.ChangeScene(SceneName.InitScene, async: false);
        Assert.Equal(new[] { $"{Time.FrameCount} started InitScene", $"{Time.FrameCount} ended Success InitScene" }, events);
    }

    private sealed class FrameCounter : Behaviour
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    [Fact]
    public void The_string_form_takes_exact_member_names_only()
    {
        using var t = CoreTest.NewRuntime();
        var (manager, events) = CreateManager();

        // Enum.Parse would accept "1" as a number and trim " Level", so these inputs guard against
        // replacing the exact name check with a plain parse.
        foreach (var bad in new[] { "level", "LEVEL", "1", "", " Level", "Level_0" })
        {
            Assert.Throws<ArgumentException>(() => manager.ChangeScene(bad, async: false));
        }
        // The refusal comes before the start event, so listeners never see a request that was not
        // valid.
        Assert.Empty(events);

        manager.ChangeScene("Level", async: false);
        Assert.Equal(new[] { "0 started Level", "0 ended Success Level" }, events);
    }

    [Fact]
    public void Current_scene_of_a_scene_outside_the_enumeration_is_an_error()
    {
        using var t = CoreTest.NewRuntime();
        var (manager, _) = CreateManager();
        // Loaded directly through the platform, so the active scene has a name with no enumeration
        // member to map to.
        Scenes.Register("Workshop", _ => { });
        Scenes.Load("Workshop");

        Assert.Throws<ArgumentException>(() => manager.CurrentScene);
    }

    [Fact]
    public void A_second_scene_manager_destroys_its_object_and_leaves_the_first_registered()
    {
        using var t = CoreTest.NewRuntime();
        var (first, _) = CreateManager();

        var second = new SceneObject("SceneManager 2").AddComponent<SceneManager>();
        t.Step();

        Assert.False(second.SceneObject.Exists());
        Assert.Same(first, SceneManager.Instance);
    }

    /// <summary>
    /// 13 wraps to 3 with a total of 10, and 7 with offset 2 and total 5 gives 4. The remainder
    /// keeps its sign, so -3 stays -3. None of the four names is a member of the enumeration, which
    /// is why GetSceneName throws each time.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, "Level_0")]
    [InlineData(13, 0, 10, "Level_3")]
    [InlineData(-3, 0, 10, "Level_-3")]
    [InlineData(7, 2, 5, "Level_4")]
    public void The_example_condition_wraps_the_counter_and_rejects_a_name_outside_the_enumeration(
        int counter, int offset, int total, string formed)
    {
        var condition = CoreTest.Template<FirstSceneLoadExampleCondition>();
        condition.currentLevelInLevelManager = counter;
        condition.offset = offset;
        condition.totalLevelsCount = total;

        Assert.Equal(formed, condition.GetFormedName());
        Assert.Throws<ArgumentException>(() => condition.GetSceneName());
    }
}
