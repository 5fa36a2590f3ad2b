namespace Orvex.Pools;

/// <summary>
/// Builds one pool per configured template when it is created in a scene, and registers each under the type
/// name the template declares through an <see cref="ITypedElement"/> behaviour. Its own object must have no
/// children. Set the templates before the object goes live.
/// </summary>
public sealed class PoolsManager : Behaviour, IPoolsManager
{
    /// <summary>The name of every pool object the manager makes.</summary>
    public const string PoolObjectName = "Pool";

    [Authored] private SceneObject?[] _gameObjectsForPooling = Array.Empty<SceneObject?>();
    [Authored] private int _initialCountPerType = 4;
    private readonly OrderedDictionary<string, Pool> _pools = new(StringComparer.Ordinal);

    /// <summary>The templates, in order; empty slots are skipped with an error line.</summary>
    public SceneObject?[] GameObjectsForPooling
    {
        get => _gameObjectsForPooling;
        set => _gameObjectsForPooling = value ?? Array.Empty<SceneObject?>();
    }

    /// <summary>Copies made ahead for each template.</summary>
    public int InitialCountPerType
    {
        get => _initialCountPerType;
        set => _initialCountPerType = value;
    }

    /// <inheritdoc />
    public string[] AvailableTypes
    {
        get
        {
            var types = new string[_pools.Count];
            _pools.Keys.CopyTo(types, 0);
            return types;
        }
    }

    /// <summary>The pool registered under a type name, or null.</summary>
    public Pool? GetPool(string typeAsString) => _pools.GetValueOrDefault(typeAsString);

    /// <inheritdoc />
    public SceneObject Get(string typeAsString) => PoolOf(typeAsString).Get();

    /// <inheritdoc />
    public T? Get<T>(string typeAsString) where T : class => PoolOf(typeAsString).Get<T>();

    /// <inheritdoc />
    public T? Get<T, TType>(TType type) where T : class where TType : notnull => PoolOf(type.ToString() ?? "").Get<T>();

    /// <inheritdoc />
    public SceneObject GetTemplate(string typeAsString) => PoolOf(typeAsString).Template!;

    /// <inheritdoc />
    public bool Return(SceneObject? obj) => RegisteredPoolOf(obj) is { } pool && pool.Return(obj);

    /// <inheritdoc />
    public bool Remove(SceneObject? obj) => RegisteredPoolOf(obj) is { } pool && pool.Remove(obj);

    /// <inheritdoc />
    public void ReturnAll()
    {
        foreach (var pool in _pools.Values)
        {
            pool.ReturnAll();
        }
    }

    /// <inheritdoc />
    public void RemoveAll()
    {
        foreach (var pool in _pools.Values)
        {
            pool.RemoveAll();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (Transform.ChildCount > 0)
        {
            Enabled = false;
            Log.Error("Remove all children from this game object: " + SceneObject.Name);
            return;
        }
        for (var i = 0; i < _gameObjectsForPooling.Length; i++)
        {
            var template = _gameObjectsForPooling[i];
            if (!template.Exists())
            {
                Log.Error($"PoolsManager '{SceneObject.Name}': template slot {i} is empty; skipped.");
                continue;
            }
            if (_pools.ContainsKey(template.Name))
            {
                Log.Error("GameObject duplicate detected '" + template.Name + "'");
                continue;
            }
            var pool = Pool.Create(template, _initialCountPerType, PoolObjectName);
            var type = template.GetComponent<ITypedElement>()?.TypeAsString;
            if (type is null || !_pools.TryAdd(type, pool))
            {
                Log.Error("No type found on prefab '" + template.Name + "'");
            }
        }
    }

    private Pool PoolOf(string typeAsString) =>
        _pools.TryGetValue(typeAsString, out var pool)
            ? pool
            : throw new KeyNotFoundException($"No pool is registered under the type '{typeAsString}'.");

    private Pool? RegisteredPoolOf(SceneObject? obj)
    {
        if (!obj.Exists())
        {
            return null;
        }
        var type = obj.GetComponent<ITypedElement>()?.TypeAsString;
        return type is not null && _pools.TryGetValue(type, out var pool) ? pool : null;
    }
}
