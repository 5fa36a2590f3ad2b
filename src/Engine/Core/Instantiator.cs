/*
 * Duplicates an object hierarchy in passes whose order matters. CopyStructure first builds
 * detached objects with unfilled components and records every original and its copy in a map. Copy
 * then fills the authored fields, using the finished map to redirect references, and last
 * attaches, places and activates the result. Activation ends the sequence so that game callbacks
 * find fields, parent and position already set. The only state kept between calls is the cache of
 * reflected fields.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a hierarchy: fresh components (field initialisers run), then authored fields copied with
/// references into the copied hierarchy remapped to the copies. Life-cycle callbacks run only after the
/// whole copy is in place.
/// </summary>
internal static class Instantiator
{
    private static readonly Dictionary<Type, FieldInfo[]> AuthoredFieldsByType = new();

    public static SceneObject Copy(SceneObject original, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation) =>
        Copy(original, parent, keepWorld, position, rotation, out _);

    public static SceneObject Copy(SceneObject original, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation,
        out Dictionary<object, object> map)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy destroyed object '{original.Name}'.");
        }
        // Keys are compared by identity, so a component type that overrides Equals cannot make two
        // originals share one entry.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyStructure(original, map);
        // This runs after the whole structure exists, so a root component can refer to a child's
        // component and still find its copy. The loop must not add to the map, since that would
        // break the enumeration; Remap only reads it.
        foreach (var pair in map)
        {
            // Transforms are left out because CopyStructure has already carried over their
            // placement and rectangle.
            if (pair.Key is Component source && source is not Transform)
            {
                CopyAuthoredFields(source, pair.Value, map);
                var target = (Component)pair.Value;
                if (source is Behaviour sb && target is Behaviour tb)
                {
                    tb.Enabled = sb.Enabled;
                }
                // The component's own fields are filled by now, but other components in the copy
                // may still be waiting for theirs, and nothing is attached to a scene or parent
                // yet.
                target.OnCopiedFrom(source);
            }
        }

        // Going live: attach, place, then let the life cycle run over the whole copy.
        var worldPosition = original.Transform.Position;
        var worldRotation = original.Transform.Rotation;
        if (parent is not null)
        {
            if (parent.IsDestroyed)
            {
                throw new InvalidOperationException($"Cannot copy '{original.Name}' under destroyed '{parent.Name}'.");
            }
            copy._isTemplate = false;
            copy.Transform.SetParentRaw(parent);
            // Without keepWorld the copy keeps the placement taken over in CopyStructure. With it,
            // the original's world pose is written back after parenting, because the new parent
            // would otherwise shift it.
            if (keepWorld)
            {
                copy.Transform.Position = worldPosition;
                copy.Transform.Rotation = worldRotation;
            }
        }
        else
        {
            copy._isTemplate = false;
            Runtime.Current.Scenes.AttachRoot(copy);
        }
        // An explicit position or rotation is applied last, so it wins over keepWorld. Each is
        // independent: passing only a position leaves the rotation as it was.
        if (position is { } p)
        {
            copy.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            copy.Transform.Rotation = r;
        }
        ActivateTree(copy);
        return copy;
    }

    private static void ActivateTree(SceneObject obj) => obj.RefreshActivation();

    /// <summary>
    /// Copies one object and recurses into its children, adding to the shared map as it goes. The
    /// returned object is unparented, and its template flag is left for the caller to clear.
    /// </summary>
    private static SceneObject CopyStructure(SceneObject original, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateDetached(original.Name, original.Transform is RectTransform);
        copy.SetActiveSelfRaw(original.ActiveSelf);
        copy.Layer = original.Layer;
        copy.Tag = original.Tag;
        copy.Transform.CopyPlacementFrom(original.Transform);
        if (original.Transform is RectTransform sourceRect && copy.Transform is RectTransform targetRect)
        {
            targetRect.CopyRectFrom(sourceRect);
        }
        map[original] = copy;
        map[original.Transform] = copy.Transform;

        var components = original.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var source = components[i];
            if (source is Transform || source.IsDestroyed)
            {
                // A skipped component gets no map entry, so a field pointing at a destroyed one
                // keeps pointing at the original.
                continue;
            }
            // Needs a parameterless constructor, which may be private; running it gives unauthored
            // fields their initial values.
            var component = (Component)Activator.CreateInstance(source.GetType(), nonPublic: true)!;
            // The life cycle is held back here because OnCreated would otherwise run before the
            // authored fields are copied.
            copy.AttachComponent(component, runLifecycle: false);
            map[source] = component;
        }

        var children = original.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].IsDestroyed)
            {
                continue;
            }
            var childCopy = CopyStructure(children[i].SceneObject, map);
            childCopy._isTemplate = false;
            childCopy.Transform.SetParentRaw(copy.Transform);
        }
        return copy;
    }

    private static void CopyAuthoredFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in AuthoredFields(source.GetType()))
        {
            field.SetValue(target, Remap(field.GetValue(source), map));
        }
    }

    /// <summary>
    /// Turns one field value into the value for the copy, recursing through arrays, lists and
    /// authored data classes. The order of cases matters: engine objects are looked up in the map
    /// and never cloned here.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                // A reference to something outside the copied hierarchy has no entry and stays as
                // it is. If a copied A refers to its child B and to an outside C, the new A refers
                // to the new B and the same C.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Array array:
            {
                // The container is new even when its elements are not, so adding to or replacing
                // entries in the copy's collection leaves the original's alone. Length, order and
                // null entries are kept.
                var elementType = array.GetType().GetElementType()!;
                var result = Array.CreateInstance(elementType, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    result.SetValue(Remap(array.GetValue(i), map), i);
                }
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    result.Add(Remap(item, map));
                }
                return result;
            }
        }

        var type = value.GetType();
        if (!type.IsValueType && type.IsDefined(typeof(AuthoredAttribute), inherit: true))
        {
            // Authored data classes are copied by value, like the component that holds them.
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyAuthoredFields(value, copy, map);
            return copy;
        }
        // Other reference types, such as dictionaries and unmarked classes, end up shared by
        // original and copy. Structs are taken over whole, without remapping references inside
        // them.
        return value;
    }

    /// <summary>
    /// Returns the marked fields of a type and its base types, reflecting only on the first
    /// request. The lock is needed because the cache is static while runtimes are per thread.
    /// </summary>
    private static FieldInfo[] AuthoredFields(Type type)
    {
        lock (AuthoredFieldsByType)
        {
            if (AuthoredFieldsByType.TryGetValue(type, out var cached))
            {
                return cached;
            }
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                // Reflection on a derived type does not return private fields of its bases, so
                // each level is asked for its own. DeclaredOnly keeps an inherited public field
                // from being listed twice.
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsDefined(typeof(AuthoredAttribute), inherit: false))
                    {
                        fields.Add(field);
                    }
                }
            }
            cached = fields.ToArray();
            AuthoredFieldsByType[type] = cached;
            return cached;
        }
    }
}
