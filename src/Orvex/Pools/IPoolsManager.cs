namespace Orvex.Pools;

/// <summary>A registry of pools addressed by the type name each template declares.</summary>
public interface IPoolsManager
{
    /// <summary>The registered type names, in order of registration (a new array each time).</summary>
    string[] AvailableTypes { get; }

    /// <summary>A copy from the pool of that type; an unregistered name throws <see cref="KeyNotFoundException"/>.</summary>
    SceneObject Get(string typeAsString);

    /// <summary>A copy's component from the pool of that type; an unregistered name throws <see cref="KeyNotFoundException"/>.</summary>
    T? Get<T>(string typeAsString) where T : class;

    /// <summary>A copy's component from the pool registered under the text of <paramref name="type"/> (an enumeration member's name).</summary>
    T? Get<T, TType>(TType type) where T : class where TType : notnull;

    /// <summary>The template of the pool of that type; an unregistered name throws <see cref="KeyNotFoundException"/>.</summary>
    SceneObject GetTemplate(string typeAsString);

    /// <summary>Has the copy's pool destroy it; false when the copy declares no registered type.</summary>
    bool Remove(SceneObject? obj);

    /// <summary>Destroys every copy of every pool, in order of registration.</summary>
    void RemoveAll();

    /// <summary>Sends the copy back to its pool; false when the copy declares no registered type.</summary>
    bool Return(SceneObject? obj);

    /// <summary>Takes back every handed-out copy of every pool, in order of registration.</summary>
    void ReturnAll();
}
