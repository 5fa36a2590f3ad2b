/*
 * Checks a pool that copies a template up front, hands the copies out and takes them back. Each
 * copy is listed in AllItems and in either the active or the idle list, and the tests follow it as
 * it moves between those two. The idle list works as a stack: Get takes its last entry and Return
 * puts a copy back at the end. Copies also raise events through their poolable element, so several
 * tests record these to check both their number and their order.
 */
using Orvex.Pools;

namespace Orvex.Tests.Pools;

public class PoolTests
{
    [Fact]
    public void Create_makes_a_named_object_with_numbered_idle_children()
    {
        using var t = new TestRuntime();
        var template = PoolTest.Template();
        // A position other than zero shows that the copies keep the template's local placement
        // under the pool.
        template.Transform.LocalPosition = new Vector3(1, 2, 3);

        var pool = Pool.Create(template, 3, "Pool");

        Assert.Equal("Pool", pool.SceneObject.Name);
        Assert.Same(template, pool.Template);
        Assert.Equal(new[] { "Pooled_Crate_0", "Pooled_Crate_1", "Pooled_Crate_2" }, PoolTest.Names(pool.AllItems));
        // Idle copies are listed in creation order, which puts the highest number on top of the
        // stack.
        Assert.Equal(pool.AllItems, pool.InactiveItems);
        Assert.Empty(pool.ActiveItems);
        Assert.All(pool.AllItems, copy =>
        {
            Assert.False(copy.ActiveSelf);
            Assert.Same(pool.Transform, copy.Transform.Parent);
            Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
            Assert.Same(pool, copy.GetComponent<PoolableElement>()!.Pool);
        });
    }

    [Fact]
    public void Get_hands_out_the_last_idle_copy_first_then_grows()
    {
        using var t = new TestRuntime();
        var pool = Pool.Create(PoolTest.Template(), 3, "Pool");
        var events = new List<string>();
        foreach (var copy in pool.AllItems)
        {
            PoolTest.Record(copy, events);
        }

        // Four requests to a pool of three: the first three empty the idle list from its end, and
        // the fourth makes a new copy numbered 3.
        var handed = Enumerable.Range(0, 4).Select(_ => pool.Get()).ToList();

        Assert.Equal(new[] { "Pooled_Crate_2", "Pooled_Crate_1", "Pooled_Crate_0", "Pooled_Crate_3" }, PoolTest.Names(handed));
        Assert.All(handed, copy => Assert.True(copy.ActiveInHierarchy));
        Assert.Equal(handed, pool.ActiveItems);
        Assert.Empty(pool.InactiveItems);
        Assert.Equal(4, pool.AllItems.Count);
        // Only three events appear because the fourth copy did not exist when the recorders were
        // attached.
        Assert.Equal(new[]
        {
            "Pooled_Crate_2 activated (active True)",
            "Pooled_Crate_1 activated (active True)",
            "Pooled_Crate_0 activated (active True)",
        }, events);

        // The most recently returned copy is the next one handed out.
        pool.Return(handed[2]);
        pool.Return(handed[0]);
        Assert.Same(handed[0], pool.Get());
    }

    [Fact]
    public void Return_twice_is_true_then_false_and_lists_the_copy_once()
    {
        using var t = new TestRuntime();
        var pool = Pool.Create(PoolTest.Template(), 1, "Pool");
        var copy = pool.Get();
        var events = new List<string>();
        // The recorder is attached after Get, so the activation is not in the list and just the
        // deactivation is expected.
        PoolTest.Record(copy, events);

        Assert.True(pool.Return(copy));
        Assert.False(pool.Return(copy));
        // An object the pool never made is refused in the same way as null: false and no
        // exception.
        Assert.False(pool.Return(new SceneObject("Stranger")));
        Assert.False(pool.Return(null));

        Assert.Equal(new[] { copy }, pool.InactiveItems);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(new[] { "Pooled_Crate_0 deactivated (active False)" }, events);
    }

    [Fact]
    public void Remove_destroys_an_idle_copy_quietly_and_a_handed_out_one_after_its_deactivation_event()
    {
        using var t = new TestRuntime();
        var pool = Pool.Create(PoolTest.Template(), 2, "Pool");
        // Get takes the last of the two copies, so the one at index 0 is still idle.
        var idle = pool.AllItems[0];
        var handed = pool.Get();
        var events = new List<string>();
        PoolTest.Record(idle, events);
        PoolTest.Record(handed, events);

        Assert.True(pool.Remove(idle));
        Assert.True(pool.Remove(handed));
        Assert.False(pool.Remove(handed));
        Assert.False(pool.Remove(new SceneObject("Stranger")));
        // Removed copies leave the lists at once, but the objects are gone for certain only after
        // a frame has passed.
        t.Step();

        // The idle copy raises nothing, since it was already inactive. The handed-out copy is
        // switched off and reports that before it is destroyed.
        Assert.Equal(new[] { "Pooled_Crate_1 deactivated (active False)" }, events);
        Assert.Empty(pool.AllItems);
        Assert.Empty(pool.ActiveItems);
        Assert.Empty(pool.InactiveItems);
        Assert.False(idle.Exists());
        Assert.False(handed.Exists());
    }

    [Fact]
    public void ReturnAll_and_RemoveAll_cover_every_copy_and_do_nothing_on_an_idle_pool()
    {
        using var t = new TestRuntime();
        var pool = Pool.Create(PoolTest.Template(), 3, "Pool");
        var before = pool.InactiveItems.ToList();

        pool.ReturnAll();
        Assert.Equal(before, pool.InactiveItems);

        var a = pool.Get();
        var b = pool.Get();
        pool.ReturnAll();
        Assert.Empty(pool.ActiveItems);
        // Returned in hand-out order, so the last one handed out is on top again.
        Assert.Equal(new[] { before[0], a, b }, pool.InactiveItems);

        // One copy is taken out first, so RemoveAll has to deal with both active and idle copies.
        pool.Get();
        pool.RemoveAll();
        t.Step();
        Assert.Empty(pool.AllItems);
        Assert.Equal(0, pool.Transform.ChildCount);
    }

    [Fact]
    public void Switching_happens_before_the_pool_events()
    {
        using var t = new TestRuntime();
        var template = PoolTest.Template();
        // The probe sits on the template, so the pool's copy carries one too.
        template.AddComponent<ActivationProbe>();
        var pool = Pool.Create(template, 1, "Pool");
        var copy = pool.AllItems[0];
        copy.GetComponent<PoolableElement>()!.OnActivatedEvent += () => ActivationProbe.Calls.Add("activated");
        copy.GetComponent<PoolableElement>()!.OnDeactivatedEvent += () => ActivationProbe.Calls.Add("deactivated");
        // The list is static and shared between tests, so it is emptied here, after the pool is
        // built, to leave just the calls made below.
        ActivationProbe.Calls.Clear();

        pool.Get();
        // Returns the copy through its own element, which has to reach the pool it came from and
        // take the same path as Pool.Return.
        copy.GetComponent<PoolableElement>()!.Return();

        Assert.Equal(new[] { "Pooled_Crate_0 enabled", "activated", "Pooled_Crate_0 disabled", "deactivated" }, ActivationProbe.Calls);
    }

    [Fact]
    public void Get_of_a_missing_component_is_null_but_the_copy_is_handed_out()
    {
        using var t = new TestRuntime();
        var pool = Pool.Create(PoolTest.Template(type: "crate"), 1, "Pool");

        Assert.Null(pool.Get<AudioSource>());
        // The null result does not undo the hand-out. The caller gets no reference to the copy,
        // which stays active until it is returned by other means.
        Assert.Single(pool.ActiveItems);
        // The only copy is already out, so this call grows the pool, and the new copy has the
        // template's component and its type text.
        Assert.Equal("crate", pool.Get<TypedThing>()!.TypeAsString);
    }

    [Fact]
    public void A_copy_destroyed_from_outside_is_dropped_instead_of_handed_out()
    {
        using var t = new TestRuntime();
        var pool = Pool.Create(PoolTest.Template(), 2, "Pool");
        // The last idle copy is the next to be handed out, so destroying it makes Get run into it
        // straight away.
        var lost = pool.InactiveItems[^1];
        SceneObject.DestroyImmediately(lost);

        var copy = pool.Get();

        Assert.NotSame(lost, copy);
        Assert.True(copy.ActiveSelf);
        // The dead copy must also leave the full list, or later calls that walk over all copies
        // would meet it again.
        Assert.DoesNotContain(lost, pool.AllItems);
    }

    [Fact]
    public void CallOn_calls_only_with_a_component_of_the_type()
    {
        using var t = new TestRuntime();
        var obj = new SceneObject("Thing");
        obj.AddComponent<TypedThing>().Type = "thing";
        var seen = new List<string>();

        // The lookup works by interface as well as by class, so the object's TypedThing is found
        // as an ITypedElement.
        Pool.CallOn<ITypedElement>(obj, e => seen.Add(e.TypeAsString));
        // A missing component and a null object both skip the callback without an exception, so
        // neither adds to the list.
        Pool.CallOn<PoolableElement>(obj, _ => seen.Add("poolable"));
        Pool.CallOn<ITypedElement>(null, _ => seen.Add("null"));

        Assert.Equal(new[] { "thing" }, seen);
    }
}
