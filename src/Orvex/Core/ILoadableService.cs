namespace Orvex.Core;

/// <summary>A start-up service that the bootstrap starts once and then polls once per frame until it has loaded.</summary>
public interface ILoadableService
{
    /// <summary>True: once loaded, the service behaviour is removed from its object.</summary>
    bool DestroyScriptInstance { get; }

    /// <summary>True: once loaded, the service's whole object is destroyed.</summary>
    bool DestroyObjectInstance { get; }

    /// <summary>Begins loading; <paramref name="caller"/> drives the start-up and may run the service's routines.</summary>
    void StartLoad(Behaviour caller);

    /// <summary>True once loading is complete.</summary>
    bool IsLoaded();
}
