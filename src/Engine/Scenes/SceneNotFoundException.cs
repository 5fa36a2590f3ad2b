namespace Engine;

/// <summary>Raised when a scene is loaded by a name that no builder was registered under.</summary>
public sealed class SceneNotFoundException(string name)
    : Exception($"Scene '{name}' couldn't be loaded because it has not been registered.")
{
    /// <summary>The name asked for.</summary>
    public string SceneName { get; } = name;
}
