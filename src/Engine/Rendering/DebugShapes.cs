namespace Engine;

/// <summary>Debug shapes recorded each frame while the debug view is on.</summary>
public sealed class DebugShapes
{
    internal void BeginFrame()
    {
    }
}
