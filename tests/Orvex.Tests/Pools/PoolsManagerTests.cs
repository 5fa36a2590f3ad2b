/*
 * Checks that PoolsManager builds one pool per usable template when its object comes alive, then
 * lends, takes back and destroys copies by type name. The tests open a TestRuntime before creating
 * scene objects, and its captured error log serves as the record of what was rejected. Three of
 * them share the Manager helper; the child test wires its own object because the child must be
 * attached before activation.
 */
using Orvex.Pools;

namespace Orvex.Tests.Pools;

public class PoolsManagerTests
{
    /// <summary>A manager configured while its object is inactive, then brought to life.</summary>
    private static PoolsManager Manager(params SceneObject?[] templates)
    {
        // Templates and count must be set before SetActive(true), since activation is what makes
        // the manager read them. Set later, they would miss the build.
        var obj = new SceneObject("Pools");
        obj.SetActive(false);
        var manager = obj.AddComponent<PoolsManager>();
        manager.GameObjectsForPooling = templates;
        manager.InitialCountPerType = 2;
        obj.SetActive(true);
        return manager;
    }

    [Fact]
    public void Pools_are_registered_by_declared_type_in_order_and_addressed_by_it()
    {
        using var t = new TestRuntime();
        var crate = PoolTest.Template("CrateTemplate", nameof(ThingKind.Crate));
        var barrel = PoolTest.Template("BarrelTemplate", nameof(ThingKind.Barrel));

        var manager = Manager(barrel, crate);

        Assert.Equal(new[] { "Barrel", "Crate" }, manager.AvailableTypes);
        Assert.Same(crate, manager.GetTemplate("Crate"));
        Assert.Equal(2, manager.GetPool("Barrel")!.AllItems.Count);
        Assert.Equal("Pool", manager.GetPool("Barrel")!.SceneObject.Name);
        // The crate is followed through its whole life: the first Return succeeds, the second
        // gives false because the copy is already back, and Remove still accepts a returned copy.
        var copy = manager.Get("Crate");
        Assert.Equal("Pooled_CrateTemplate_1", copy.Name);
        // The two barrels fetched here and on the next line are never returned singly, so
        // ReturnAll has lent items to collect before ActiveItems is checked.
        Assert.Equal("Barrel", manager.Get<TypedThing, ThingKind>(ThingKind.Barrel)!.TypeAsString);
        Assert.NotNull(manager.Get<TypedThing>("Barrel"));

        Assert.True(manager.Return(copy));
        Assert.False(manager.Return(copy));
        Assert.True(manager.Remove(copy));
        manager.ReturnAll();
        Assert.Empty(manager.GetPool("Barrel")!.ActiveItems);
        manager.RemoveAll();
        Assert.Empty(manager.GetPool("Crate")!.AllItems);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Unregistered_types_throw_on_get_and_give_false_on_return_and_remove()
    {
        using var t = new TestRuntime();
        var manager = Manager(PoolTest.Template("CrateTemplate", "Crate"));
        // Two different misses: this object has no typed component at all, while the next one
        // names a type that has no pool. Both give false, as null does, where the getters throw.
        var untyped = new SceneObject("Untyped");
        var foreign = new SceneObject("Foreign");
        foreign.AddComponent<TypedThing>().Type = "Ghost";

        Assert.Throws<KeyNotFoundException>(() => manager.Get("Ghost"));
        Assert.Throws<KeyNotFoundException>(() => manager.Get<TypedThing>("Ghost"));
        Assert.Throws<KeyNotFoundException>(() => manager.GetTemplate("Ghost"));
        Assert.Throws<KeyNotFoundException>(() => manager.Get<TypedThing, ThingKind>(ThingKind.Barrel));
        Assert.False(manager.Return(untyped));
        Assert.False(manager.Remove(foreign));
        Assert.False(manager.Return(null));
    }

    [Fact]
    public void A_manager_with_a_child_logs_disables_itself_and_builds_nothing()
    {
        using var t = new TestRuntime();
        var obj = new SceneObject("Pools");
        obj.SetActive(false);
        new SceneObject("Child").Transform.SetParent(obj.Transform, false);
        var manager = obj.AddComponent<PoolsManager>();
        manager.GameObjectsForPooling = new[] { PoolTest.Template("CrateTemplate", "Crate") };

        obj.SetActive(true);

        Assert.Equal(new[] { "Remove all children from this game object: Pools" }, t.Errors);
        Assert.False(manager.Enabled);
        Assert.Empty(manager.AvailableTypes);
        Assert.Null(Scenes.FindFirst<Pool>());
    }

    [Fact]
    public void Bad_templates_are_reported_one_line_each_and_the_rest_register()
    {
        // Rejection depends on the slot. A second template of type Crate gets the same message as
        // one without a type, and a repeated name gets the duplicate message. Names are compared
        // within one manager, so sameName registers in the second although the first already holds
        // a CrateTemplate.
        using var t = new TestRuntime();
        var crate = PoolTest.Template("CrateTemplate", "Crate");
        var sameName = PoolTest.Template("CrateTemplate", "Other");
        var sameType = PoolTest.Template("SecondCrate", "Crate");
        var untyped = PoolTest.Template("Plain");
        var barrel = PoolTest.Template("Barrel", "Barrel");

        var manager = Manager(crate, null, sameType, untyped, barrel);
        // A template whose name equals a registered type name counts as a duplicate.
        var second = Manager(PoolTest.Template("Crate", "Crate"), PoolTest.Template("Crate", "Again"), sameName);

        Assert.Equal(new[] { "Crate", "Barrel" }, manager.AvailableTypes);
        Assert.Equal(new[] { "Crate", "Other" }, second.AvailableTypes);
        Assert.Equal(new[]
        {
            "PoolsManager 'Pools': template slot 1 is empty; skipped.",
            "No type found on prefab 'SecondCrate'",
            "No type found on prefab 'Plain'",
            "GameObject duplicate detected 'Crate'",
        }, t.Errors);
        // Unregistered pools stay in the scene.
        Assert.Equal(6, Scenes.FindAll<Pool>().Count);
    }
}
