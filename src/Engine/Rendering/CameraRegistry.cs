namespace Engine;

/// <summary>The cameras of one runtime in creation order, kept so that <see cref="Camera.Main"/> needs no scene search.</summary>
internal sealed class CameraRegistry
{
    public readonly List<Camera> Cameras = new();

    public static CameraRegistry Of(Runtime runtime)
    {
        var registry = runtime.GetService<CameraRegistry>();
        if (registry is null)
        {
            registry = new CameraRegistry();
            runtime.SetService(registry);
        }
        return registry;
    }
}
