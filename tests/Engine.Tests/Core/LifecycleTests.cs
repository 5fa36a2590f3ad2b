/*
 * Checks the order of behaviour callbacks with a Recorder that adds a word to a list for each one.
 * Creation and enabling happen inside AddComponent on an active object, while the frame callbacks
 * need a step of the TestRuntime. Comparing the whole list also catches callbacks that are
 * repeated or come too early.
 */
namespace Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void OnCreated() => Calls.Add("created");
        protected override void OnEnabled() => Calls.Add("enabled");
        protected override void OnDisabled() => Calls.Add("disabled");
        protected override void OnFirstFrame() => Calls.Add("first");
        protected override void OnFrame() => Calls.Add("frame");
        protected override void OnLateFrame() => Calls.Add("late");
        protected override void OnDestroyed() => Calls.Add("destroyed");
    }

    [Fact]
    public void Callbacks_run_in_order_and_destruction_waits_for_end_of_frame()
    {
        using var t = new TestRuntime();
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);
        t.Step();
        Assert.Equal(new[] { "created", "enabled", "first", "frame", "late" }, r.Calls);
        SceneObject.Destroy(obj);
        // Destroy only marks the object. It still gets the frame and late callbacks of the next
        // step, and is disabled and destroyed at the end of it.
        Assert.True(obj.Exists());
        t.Step();
        Assert.False(obj.Exists());
        Assert.Equal(new[] { "created", "enabled", "first", "frame", "late", "frame", "late", "disabled", "destroyed" }, r.Calls);
    }

    [Fact]
    public void Inactive_object_creates_its_behaviours_at_first_activation()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        // The child is inactive only through its parent, which is enough to hold back its
        // creation.
        parent.SetActive(false);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        t.Step();
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "created", "enabled" }, r.Calls);
        parent.SetActive(false);
        Assert.Equal("disabled", r.Calls[^1]);
    }
}
