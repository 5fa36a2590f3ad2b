namespace Game.Content;

/// <summary>
/// Builds a scene's root objects switched off, so that every authored field is in place before any
/// behaviour comes to life; <see cref="Activate"/> then switches them on in the order they were made.
/// </summary>
internal sealed class SceneAssembly
{
    private readonly List<SceneObject> _roots = new();

    /// <summary>A root object of the scene, off until <see cref="Activate"/>.</summary>
    public SceneObject Root(string name, Vector3 position = default, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        _roots.Add(obj);
        return obj;
    }

    /// <summary>Switches every root on, in creation order.</summary>
    public void Activate()
    {
        foreach (var root in _roots)
        {
            root.SetActive(true);
        }
        _roots.Clear();
    }
}
