namespace Orvex.Pools;

/// <summary>A store of copies of one template: handed out active, kept inactive.</summary>
public interface IPool
{
    /// <summary>An idle copy, activated (the most recently returned first), or a new copy if none is idle.</summary>
    SceneObject Get();

    /// <summary><see cref="Get()"/>, then the copy's first component of type T (null if it has none; the copy is handed out anyway).</summary>
    T? Get<T>() where T : class;

    /// <summary>Takes a handed-out copy back and deactivates it; false if this pool did not hand it out.</summary>
    bool Return(SceneObject? obj);

    /// <summary>Takes back every handed-out copy, in hand-out order.</summary>
    void ReturnAll();

    /// <summary>Destroys a copy this pool owns, returning it first if handed out; false if not owned.</summary>
    bool Remove(SceneObject? obj);

    /// <summary>Destroys every copy, in order of making.</summary>
    void RemoveAll();
}
