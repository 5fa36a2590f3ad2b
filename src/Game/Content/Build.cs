namespace Game.Content;

/// <summary>
/// A small fluent vocabulary for authoring scenes and templates in code: objects, their placement and
/// their components read top to bottom like a scene description.
/// </summary>
internal static class Build
{
    /// <summary>A template root, kept outside the scene.</summary>
    public static SceneObject Template(string name) => SceneObject.CreateTemplate(name);

    /// <summary>A child placed in its parent's space; a child of a template is part of the template.</summary>
    public static SceneObject Child(this SceneObject parent, string name, Vector3 localPosition = default, Vector3 localEuler = default, bool rect = false)
    {
        var obj = parent.IsTemplate ? SceneObject.CreateTemplate(name, rect) : new SceneObject(name, rect);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalEulerAngles = localEuler;
        return obj;
    }

    /// <summary>Sets the local scale and returns the object.</summary>
    public static SceneObject Scaled(this SceneObject obj, Vector3 scale)
    {
        obj.Transform.LocalScale = scale;
        return obj;
    }

    /// <summary>Sets the layer of the object (not of its children) and returns it.</summary>
    public static SceneObject OnLayer(this SceneObject obj, int layer)
    {
        obj.Layer = layer;
        return obj;
    }

    /// <summary>Adds a component, lets the caller set it up, and returns the object.</summary>
    public static SceneObject With<T>(this SceneObject obj, Action<T>? setUp = null) where T : Component, new()
    {
        var component = obj.AddComponent<T>();
        setUp?.Invoke(component);
        return obj;
    }

    /// <summary>Adds a component and returns it.</summary>
    public static T Add<T>(this SceneObject obj, Action<T>? setUp = null) where T : Component, new()
    {
        var component = obj.AddComponent<T>();
        setUp?.Invoke(component);
        return component;
    }

    /// <summary>Gives the object a mesh renderer.</summary>
    public static SceneObject Draw(this SceneObject obj, Mesh mesh, Material material, bool shadow = false)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastsShadow = shadow;
        return obj;
    }

    /// <summary>Switches the object off (for objects authored inactive) and returns it.</summary>
    public static SceneObject Inactive(this SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
