namespace Engine;

/// <summary>Raised when a scene's builder throws; the builder's exception is the inner one.</summary>
public sealed class SceneBuildException(string name, Exception inner)
    : Exception($"Scene '{name}' failed to build: {inner.GetType().Name}: {inner.Message}", inner)
{
    /// <summary>The scene whose builder failed.</summary>
    public string SceneName { get; } = name;
}
