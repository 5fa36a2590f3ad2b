namespace Engine;

/// <summary>The canvases of one runtime in creation order, for drawing and hit-testing without a scene search.</summary>
internal sealed class CanvasRegistry
{
    public readonly List<Canvas> Canvases = new();

    public static CanvasRegistry Of(Runtime runtime)
    {
        var registry = runtime.GetService<CanvasRegistry>();
        if (registry is null)
        {
            registry = new CanvasRegistry();
            runtime.SetService(registry);
        }
        return registry;
    }
}
