namespace Engine;

/// <summary>Pooled tween state advanced at step 7 of every frame.</summary>
public sealed class TweenEngine
{
    private readonly Runtime _runtime;

    internal TweenEngine(Runtime runtime) => _runtime = runtime;

    internal bool IsActive(Tween tween) => false;

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
    }
}
