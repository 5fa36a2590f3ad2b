namespace Orvex.Core;

/// <summary>Handles <see cref="ISceneManager.OnSceneLoadPercentChangedEvent"/>.</summary>
public interface ISceneLoadPercentChangedListener
{
    /// <summary>A background load reached <paramref name="percent"/> (a fraction from 0 to 1).</summary>
    void OnSceneLoadPercentChangedHandler(float percent);
}
