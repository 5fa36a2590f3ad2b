/*
 * Checks scene loading and lookup through Engine.Scenes. Scenes are registered as builder
 * callbacks under a name, then loaded either at once or in the background while the test steps
 * frames. An otherwise empty Marker component makes their objects findable and lets the tests see
 * which survived. A TestRuntime is created first in each test, before anything touches the scenes.
 */
namespace Engine.Tests.Scenes;

public class SceneTests
{
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Load_replaces_scenes_but_keeps_marked_objects()
    {
        using var t = new TestRuntime();
        Engine.Scenes.Register("A", _ => new SceneObject("a").AddComponent<Marker>());
        Engine.Scenes.Register("B", _ => new SceneObject("b").AddComponent<Marker>());
        Engine.Scenes.Load("A");
        // Taken before the next load, since afterwards the lookup would no longer find it.
        var a = Engine.Scenes.FindFirst<Marker>()!;
        var kept = new SceneObject("kept");
        var keptMarker = kept.AddComponent<Marker>();
        Engine.Scenes.KeepAcrossScenes(kept);

        Engine.Scenes.Load("B");
        // No step lies between, so the old scene's objects are gone by the time Load returns.
        Assert.False(a.Exists());
        Assert.True(kept.Exists());
        Assert.Equal("B", Engine.Scenes.Active.Name);
        // The kept object comes before those of the new scene, which is also why FindFirst returns
        // its marker.
        Assert.Equal(new[] { "kept", "b" }, Engine.Scenes.FindAll<Marker>().Select(m => m.Name));
        Assert.Same(keptMarker, Engine.Scenes.FindFirst<Marker>());
    }

    [Fact]
    public void Background_load_reports_progress_and_completes_on_a_later_frame()
    {
        using var t = new TestRuntime();
        Engine.Scenes.Register("Level", _ => new SceneObject("level"));
        var load = Engine.Scenes.LoadInBackground("Level");
        Assert.False(load.IsDone);
        Assert.Equal(0f, load.Progress);
        var progress = new List<float>();
        t.StepUntil(() =>
        {
            // The condition doubles as a sampler, recording progress each time StepUntil tests it.
            progress.Add(load.Progress);
            return load.IsDone;
        });
        // At least one sample was taken before the load was done. Comparing with the sorted list
        // then shows that progress never went back, though it may repeat.
        Assert.True(progress.Count >= 2);
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal("Level", Engine.Scenes.Active.Name);
        // Names are case-sensitive, and an unknown one throws from the call itself instead of
        // failing the load later.
        Assert.Throws<SceneNotFoundException>(() => Engine.Scenes.LoadInBackground("level"));
    }

    [Fact]
    public void A_builder_that_throws_leaves_its_scene_empty_and_the_error_to_the_caller_at_once_or_in_the_load()
    {
        using var t = new TestRuntime();
        var built = new List<Marker>();
        // Leaves one ordinary and one kept object behind before throwing, to tell apart what gets
        // cleaned up. The list holds them in that order, so built[0] is the ordinary one.
        Engine.Scenes.Register("Broken", _ =>
        {
            built.Add(new SceneObject("half").AddComponent<Marker>());
            var kept = new SceneObject("kept by the builder");
            built.Add(kept.AddComponent<Marker>());
            Engine.Scenes.KeepAcrossScenes(kept);
            throw new FormatException("bad content");
        });
        Engine.Scenes.Register("A", _ => new SceneObject("a"));
        Engine.Scenes.Load("A");
        var a = Engine.Scenes.Active.Roots[0];

        var e = Assert.Throws<SceneBuildException>(() => Engine.Scenes.Load("Broken"));
        Assert.Equal("Broken", e.SceneName);
        Assert.IsType<FormatException>(e.InnerException);
        // The previous scene is not restored after a failure: its objects are gone, and the broken
        // scene is active but empty. The kept object survives even though its builder failed.
        Assert.False(a.Exists());
        Assert.False(built[0].Exists());
        Assert.True(built[1].Exists());
        Assert.Equal("Broken", Engine.Scenes.Active.Name);
        Assert.Empty(Engine.Scenes.Active.Roots);

        // In the background the frame goes on and the load ends with the error, for its owner to report.
        var load = Engine.Scenes.LoadInBackground("Broken");
        t.StepUntil(() => load.IsDone, maxSeconds: 1);
        Assert.IsType<FormatException>(load.Error?.InnerException);
        Assert.Empty(Engine.Scenes.Active.Roots);
        // The error is handed over only through load.Error; nothing is logged on the owner's
        // behalf.
        Assert.Empty(t.Log.Lines);
        t.Step(3);
    }

    [Fact]
    public void Find_skips_inactive_and_destroyed()
    {
        using var t = new TestRuntime();
        var first = new SceneObject("first");
        first.AddComponent<Marker>();
        var second = new SceneObject("second");
        second.AddComponent<Marker>();
        // Deactivating hides the marker from lookups straight away, while the destroyed one is
        // looked up only after a step has let the destruction finish.
        first.SetActive(false);
        Assert.Equal("second", Engine.Scenes.FindFirst<Marker>()!.Name);
        SceneObject.Destroy(second);
        t.Step();
        Assert.Null(Engine.Scenes.FindFirst<Marker>());
    }
}
