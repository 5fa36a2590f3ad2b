namespace Engine;

/// <summary>Facade over the current runtime's scenes.</summary>
public static class Scenes
{
    private static SceneSystem S => Runtime.Current.Scenes;

    /// <summary>Registers a scene builder by name.</summary>
    public static void Register(string name, Action<Scene> builder) => S.Register(name, builder);

    /// <summary>Replaces the loaded scenes within the call.</summary>
    public static Scene Load(string name) => S.Load(name);

    /// <summary>Starts a background load; it completes on a later frame.</summary>
    public static SceneLoad LoadInBackground(string name) => S.LoadInBackground(name);

    /// <summary>The scene loaded last, which new objects join.</summary>
    public static Scene Active => S.Active;

    /// <summary>Marks an object (its root) to survive scene changes.</summary>
    public static void KeepAcrossScenes(SceneObject obj) => S.KeepAcrossScenes(obj);

    /// <summary>First active component of the type in load and creation order.</summary>
    public static T? FindFirst<T>() where T : class => Runtime.Current.FindFirst<T>();

    /// <summary>All active components of the type in load and creation order.</summary>
    public static List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        Runtime.Current.FindAll(results);
        return results;
    }
}
