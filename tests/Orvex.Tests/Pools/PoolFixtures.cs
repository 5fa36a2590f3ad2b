using Orvex.Pools;

namespace Orvex.Tests.Pools;

public enum ThingKind
{
    Crate,
    Barrel,
}

/// <summary>Declares the type name a template is registered under.</summary>
public sealed class TypedThing : Behaviour, ITypedElement
{
    [Authored] public string Type = "";

    public string TypeAsString => Type;
}

/// <summary>Records its activation callbacks, to check the order of a pool's switching and events.</summary>
public sealed class ActivationProbe : Behaviour
{
    public static readonly List<string> Calls = new();

    protected override void OnEnabled() => Calls.Add($"{Name} enabled");

    protected override void OnDisabled() => Calls.Add($"{Name} disabled");
}

internal static class PoolTest
{
    /// <summary>A template named <paramref name="name"/>, typed when <paramref name="type"/> is given.</summary>
    public static SceneObject Template(string name = "Crate", string? type = null)
    {
        var template = SceneObject.CreateTemplate(name);
        if (type is not null)
        {
            template.AddComponent<TypedThing>().Type = type;
        }
        return template;
    }

    /// <summary>Names of the objects, in order.</summary>
    public static List<string> Names(IEnumerable<SceneObject> objects) => objects.Select(o => o.Name).ToList();

    /// <summary>Records a copy's pool events as text.</summary>
    public static void Record(SceneObject copy, List<string> events)
    {
        var element = copy.GetComponent<PoolableElement>()!;
        element.OnActivatedEvent += () => events.Add($"{copy.Name} activated (active {copy.ActiveSelf})");
        element.OnDeactivatedEvent += () => events.Add($"{copy.Name} deactivated (active {copy.ActiveSelf})");
    }
}
