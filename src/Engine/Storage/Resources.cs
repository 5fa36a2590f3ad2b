namespace Engine;

/// <summary>Facade over the current runtime's named assets.</summary>
public static class Resources
{
    /// <summary>The registered asset of the type under the name, or null.</summary>
    public static T? Load<T>(string name) where T : class => Runtime.Current.Resources.Load<T>(name);

    /// <summary>Makes an asset available under a name.</summary>
    public static void Register(string name, object asset) => Runtime.Current.Resources.Register(name, asset);

    /// <summary>Reads a resource file's text (for example "OrvexSettings", ".json"); null when absent.</summary>
    public static string? ReadText(string name, string extension) => Runtime.Current.Resources.ReadText(name, extension);
}
