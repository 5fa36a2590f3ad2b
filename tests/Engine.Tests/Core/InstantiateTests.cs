/*
 * Checks what SceneObject.Instantiate carries over from a template to its copy. Holder has one
 * field for each case: plain values, references inside and outside the template, an array, a list
 * and a nested object. A test fills these on the template, instantiates it and compares the two
 * holders. Seen records when OnCreated ran and whether the references were already in place by
 * then.
 */
namespace Engine.Tests.Core;

public class InstantiateTests
{
    [Authored]
    public sealed class Settings
    {
        [Authored] public int Value;
        [Authored] public Transform? Point;
    }

    public sealed class Holder : Behaviour
    {
        [Authored] public int Number = 1;
        [Authored] public Transform? Inside;
        [Authored] public Transform? Outside;
        [Authored] public Transform[] Points = Array.Empty<Transform>();
        [Authored] public List<Holder> Others = new();
        [Authored] public Settings Data = new();
        /// <summary>
        /// Without the attribute the copy gets the initial 7, whatever value the template's holder
        /// has.
        /// </summary>
        public int NotAuthored = 7;
        public readonly List<string> Seen = new();

        /// <summary>
        /// Gives "wheel" only if Inside was assigned before this callback, so it also checks the
        /// order of copying and creation.
        /// </summary>
        protected override void OnCreated() => Seen.Add(Inside is null ? "inside missing" : Inside.Name);
    }

    [Fact]
    public void Copy_remaps_references_inside_and_keeps_outside_ones()
    {
        using var t = new TestRuntime();
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("car");
        var wheel = SceneObject.CreateTemplate("wheel");
        wheel.Transform.SetParent(template.Transform, keepWorld: false);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
        var holder = template.AddComponent<Holder>();
        holder.Number = 5;
        holder.NotAuthored = 99;
        holder.Inside = wheel.Transform;
        holder.Outside = outside.Transform;
        holder.Points = new[] { wheel.Transform, outside.Transform };
        // The holder lists itself; the copy's list must contain the copy, not the template's
        // holder.
        holder.Others.Add(holder);
        holder.Data.Value = 3;
        holder.Data.Point = wheel.Transform;
        // Adding a behaviour to a template does not run OnCreated.
        Assert.Empty(holder.Seen);

        var copy = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var h = copy.GetComponent<Holder>()!;
        var copiedWheel = copy.Transform.Find("wheel")!;

        Assert.Equal(5, h.Number);
        Assert.Equal(7, h.NotAuthored);
        Assert.Same(copiedWheel, h.Inside);
        Assert.Same(outside.Transform, h.Outside);
        Assert.Equal(new[] { copiedWheel, outside.Transform }, h.Points);
        // Arrays and nested authored objects are duplicated, so editing a copy's data leaves the
        // template alone.
        Assert.NotSame(holder.Points, h.Points);
        Assert.Same(h, Assert.Single(h.Others));
        Assert.NotSame(holder.Data, h.Data);
        Assert.Equal(3, h.Data.Value);
        Assert.Same(copiedWheel, h.Data.Point);
        Assert.Equal(new[] { "wheel" }, h.Seen);
        // The copy stands at x = 10 and the wheel's local offset adds 1.
        Assert.Equal(new Vector3(11, 0, 0), copiedWheel.Position);
        Assert.False(template.ActiveInHierarchy);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void Copy_under_parent_keeps_the_templates_local_placement()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0, 5, 0);
        var template = SceneObject.CreateTemplate("label");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var copy = SceneObject.Instantiate(template, parent.Transform);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        // The parent's height of 5 plus the local 2 gives 7.
        Assert.Equal(new Vector3(1, 7, 3), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void Inactive_template_gives_inactive_copy_that_creates_on_activation()
    {
        using var t = new TestRuntime();
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Holder>();
        // The copy takes over this switched-off state, so its OnCreated has to wait for
        // SetActive(true).
        template.SetActive(false);
        var copy = SceneObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        Assert.Empty(h.Seen);
        copy.SetActive(true);
        Assert.Single(h.Seen);
    }
}
