namespace Orvex.Core;

/// <summary>Base of the start-up services listed in the settings record (for example the analytics initialiser).</summary>
public abstract class ServiceInitializer : Behaviour, ILoadableService
{
    /// <inheritdoc />
    public virtual bool DestroyScriptInstance => false;

    /// <inheritdoc />
    public virtual bool DestroyObjectInstance => false;

    /// <inheritdoc />
    public abstract void StartLoad(Behaviour caller);

    /// <inheritdoc />
    public abstract bool IsLoaded();
}
