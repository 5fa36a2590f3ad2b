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
        var a = Engine.Scenes.FindFirst<Marker>()!;
        var kept = new SceneObject("kept");
        var keptMarker = kept.AddComponent<Marker>();
        Engine.Scenes.KeepAcrossScenes(kept);

        Engine.Scenes.Load("B");
        Assert.False(a.Exists());
        Assert.True(kept.Exists());
        Assert.Equal("B", Engine.Scenes.Active.Name);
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
            progress.Add(load.Progress);
            return load.IsDone;
        });
        Assert.True(progress.Count >= 2);
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal("Level", Engine.Scenes.Active.Name);
        Assert.Throws<SceneNotFoundException>(() => Engine.Scenes.LoadInBackground("level"));
    }

    [Fact]
    public void Find_skips_inactive_and_destroyed()
    {
        using var t = new TestRuntime();
        var first = new SceneObject("first");
        first.AddComponent<Marker>();
        var second = new SceneObject("second");
        second.AddComponent<Marker>();
        first.SetActive(false);
        Assert.Equal("second", Engine.Scenes.FindFirst<Marker>()!.Name);
        SceneObject.Destroy(second);
        t.Step();
        Assert.Null(Engine.Scenes.FindFirst<Marker>());
    }
}
