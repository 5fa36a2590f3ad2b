using System.Collections;
using System.Reflection;

namespace Game.Tests.Content;

/// <summary>
/// Copying a template copies only its components' <see cref="AuthoredAttribute"/> fields. Every template the shipped
/// level holds (cars, cash, items, dirt, foam, displays: all reached from the live level's fields) is copied here, and a
/// field that the template sets but the copy lacks fails by name, so a setting that is quietly lost in every copy is
/// found when it is written, not in a seeded run.
/// </summary>
public sealed class TemplateFieldsTests
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Change counters, not settings: they tell the physics and the text cache to rebuild, and a copy starts its own count.
    private static readonly HashSet<string> Counters = new() { "Collider._authoredVersion", "Text.<Version>k__BackingField" };

    [Fact]
    public void Every_field_a_template_of_the_level_sets_reaches_its_copies()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: false);
        var scenes = t.Runtime.Scenes;
        var live = scenes.Loaded.Append(scenes.Kept).SelectMany(s => s.Roots).ToList();
        var templates = TemplatesReachedFrom(live);

        Assert.Contains(templates, r => r.GetComponent<Car>() is not null);
        Assert.Contains(templates, r => r.GetComponent<Cash>() is not null);
        var lost = templates.SelectMany(LostFields).Distinct().ToList();
        Assert.True(lost.Count == 0, "Set on a template but not copied (mark them [Authored]): " + string.Join("; ", lost));
    }

    private sealed class Probe : Behaviour
    {
        [Authored] public float Copied;
        public float NotCopied;
    }

    [Fact]
    public void The_check_names_an_unmarked_field_a_template_sets()
    {
        using var t = new TestRuntime();
        var template = SceneObject.CreateTemplate("Probe template");
        var probe = template.Child("Part").AddComponent<Probe>();
        probe.Copied = 2f;
        probe.NotCopied = 3f;

        var lost = LostFields(template).ToList();

        Assert.Equal(new[] { "Probe.NotCopied on Probe template/Part" }, lost);
    }

    // The roots of the templates that any component of these objects refers to, and those they refer to in turn.
    private static List<SceneObject> TemplatesReachedFrom(IEnumerable<SceneObject> roots)
    {
        var found = new List<SceneObject>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<SceneObject>(roots);
        while (queue.Count > 0)
        {
            foreach (var component in ComponentsUnder(queue.Dequeue()))
            {
                foreach (var field in FieldsOf(component.GetType()))
                {
                    foreach (var value in Values(field.GetValue(component)))
                    {
                        var obj = value switch { SceneObject o => o, Component c => c.SceneObject, _ => null };
                        if (obj is { IsTemplate: true } && RootOf(obj) is var root && seen.Add(root))
                        {
                            found.Add(root);
                            queue.Enqueue(root);
                        }
                    }
                }
            }
        }
        return found;
    }

    // "Type.field on path" for each field a template's component sets that its copy lacks.
    private static IEnumerable<string> LostFields(SceneObject template)
    {
        var copy = SceneObject.Instantiate(template);
        try
        {
            var originals = ComponentsUnder(template).ToList();
            var copies = ComponentsUnder(copy).ToList();
            Assert.Equal(originals.Count, copies.Count);
            for (var i = 0; i < originals.Count; i++)
            {
                var (original, copied) = (originals[i], copies[i]);
                var fresh = Activator.CreateInstance(original.GetType(), nonPublic: true)!;
                foreach (var field in FieldsOf(original.GetType()).Where(f => !f.IsDefined(typeof(AuthoredAttribute)) && !Counters.Contains(f.DeclaringType!.Name + "." + f.Name)))
                {
                    var set = field.GetValue(original);
                    if (Differs(set, field.GetValue(fresh)) && Differs(set, field.GetValue(copied)))
                    {
                        yield return $"{field.DeclaringType!.Name}.{field.Name} on {PathOf(original.SceneObject)}";
                    }
                }
            }
        }
        finally
        {
            SceneObject.DestroyImmediately(copy);
        }
    }

    // Whether a field's value on the template says more than the other: set where the other is empty, or another
    // number or text. Two objects both present (a callback, a list) count as alike: a copy makes its own.
    private static bool Differs(object? set, object? other) => set switch
    {
        null => false,
        string or ValueType => !Equals(set, other),
        ICollection collection => collection.Count > 0 && (other is not ICollection o || o.Count != collection.Count),
        _ => other is null,
    };

    // The fields of a game or framework type, not those of the engine's own component bases, which the copy handles.
    private static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Fields))
            {
                yield return field;
            }
        }
    }

    private static IEnumerable<object> Values(object? value)
    {
        switch (value)
        {
            case null or string:
                yield break;
            case SceneObject or Component:
                yield return value;
                yield break;
            case IEnumerable items:
                foreach (var item in items)
                {
                    if (item is SceneObject or Component)
                    {
                        yield return item;
                    }
                }
                yield break;
        }
    }

    private static IEnumerable<Component> ComponentsUnder(SceneObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is not Transform)
            {
                yield return component;
            }
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            foreach (var component in ComponentsUnder(obj.Transform.GetChild(i).SceneObject))
            {
                yield return component;
            }
        }
    }

    private static SceneObject RootOf(SceneObject obj) => obj.Transform.Parent is { } parent ? RootOf(parent.SceneObject) : obj;

    private static string PathOf(SceneObject obj) => obj.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + obj.Name : obj.Name;
}
