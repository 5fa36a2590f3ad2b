namespace Orvex.Pools;

/// <summary>
/// Keeps copies of one template as children of its own object, so objects that come and go often are switched
/// on and off instead of made and destroyed. Every copy is in the list of all copies and in exactly one of
/// handed out (active) and idle (inactive); idle copies are handed out last in, first out. The pool grows
/// without limit.
/// </summary>
public sealed class Pool : Behaviour, IPool
{
    /// <summary>The name format of the copies: template name, then the number of copies made before.</summary>
    public const string CopyNameFormat = "Pooled_{0}_{1}";

    [Authored] private SceneObject? _template;
    [Authored] private int _initialCount;
    private readonly List<SceneObject> _allItemsList = new();
    private readonly List<SceneObject> _activeItemsList = new();
    private readonly List<SceneObject> _inactiveItemsList = new();

    /// <summary>The template copied; set it before the pool's object goes live when the pool is placed in a scene.</summary>
    public SceneObject? Template
    {
        get => _template;
        set => _template = value;
    }

    /// <summary>How many copies to have ready at start.</summary>
    public int InitialCount
    {
        get => _initialCount;
        set => _initialCount = value;
    }

    /// <summary>Every copy the pool made and still owns, in order of making.</summary>
    public IReadOnlyList<SceneObject> AllItems => _allItemsList;

    /// <summary>Copies handed out, in order of hand-out.</summary>
    public IReadOnlyList<SceneObject> ActiveItems => _activeItemsList;

    /// <summary>Idle copies; the last is handed out first.</summary>
    public IReadOnlyList<SceneObject> InactiveItems => _inactiveItemsList;

    /// <summary>A new object named <paramref name="gameObjectName"/> with a pool holding <paramref name="initialCount"/> idle copies of <paramref name="template"/>.</summary>
    public static Pool Create(SceneObject template, int initialCount, string gameObjectName)
    {
        ArgumentNullException.ThrowIfNull(template);
        var pool = new SceneObject(gameObjectName).AddComponent<Pool>();
        pool._template = template;
        pool._initialCount = initialCount;
        pool.InitializeItems();
        return pool;
    }

    /// <summary>Calls <paramref name="action"/> with the object's first component of type T, if it has one.</summary>
    public static void CallOn<T>(SceneObject? obj, Action<T> action) where T : class
    {
        if (obj.Exists() && obj.GetComponent<T>() is { } component)
        {
            action(component);
        }
    }

    /// <inheritdoc />
    public SceneObject Get()
    {
        // A copy destroyed from outside can no longer be handed out; it leaves the pool's lists.
        while (_inactiveItemsList.Count > 0 && !_inactiveItemsList[^1].Exists())
        {
            _allItemsList.Remove(_inactiveItemsList[^1]);
            _inactiveItemsList.RemoveAt(_inactiveItemsList.Count - 1);
        }

        SceneObject item;
        if (_inactiveItemsList.Count > 0)
        {
            item = _inactiveItemsList[^1];
            _inactiveItemsList.RemoveAt(_inactiveItemsList.Count - 1);
            _activeItemsList.Add(item);
            item.SetActive(true);
        }
        else
        {
            item = GetTemplateInstance(activeAfterAdding: true);
        }
        CallOn<IPoolable>(item, static poolable => poolable._OnActivated());
        return item;
    }

    /// <inheritdoc />
    public T? Get<T>() where T : class => Get().GetComponent<T>();

    /// <inheritdoc />
    public bool Return(SceneObject? obj)
    {
        if (obj is null || !_activeItemsList.Remove(obj))
        {
            return false;
        }
        _inactiveItemsList.Add(obj);
        obj.SetActive(false);
        CallOn<IPoolable>(obj, static poolable => poolable._OnDeactivated());
        return true;
    }

    /// <inheritdoc />
    public void ReturnAll()
    {
        foreach (var item in _activeItemsList.ToArray())
        {
            Return(item);
        }
    }

    /// <inheritdoc />
    public bool Remove(SceneObject? obj)
    {
        if (obj is null || !_allItemsList.Remove(obj))
        {
            return false;
        }
        Return(obj);
        _inactiveItemsList.Remove(obj);
        SceneObject.Destroy(obj);
        return true;
    }

    /// <inheritdoc />
    public void RemoveAll()
    {
        foreach (var item in _allItemsList.ToArray())
        {
            Remove(item);
        }
    }

    /// <summary>Makes copies, idle, until the pool owns its initial count.</summary>
    public void InitializeItems()
    {
        var missing = _initialCount - _allItemsList.Count;
        if (missing <= 0)
        {
            return;
        }
        if (!_template.Exists())
        {
            Log.Error($"Pool '{SceneObject.Name}': no template is set, so none of its {_initialCount} copies can be made.");
            return;
        }
        for (var i = 0; i < missing; i++)
        {
            GetTemplateInstance(activeAfterAdding: false);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => InitializeItems();

    private SceneObject GetTemplateInstance(bool activeAfterAdding)
    {
        if (!_template.Exists())
        {
            throw new InvalidOperationException($"Pool '{SceneObject.Name}' has no template to copy.");
        }
        var copy = SceneObject.Instantiate(_template, Transform);
        copy.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, CopyNameFormat, _template.Name, _allItemsList.Count);
        // A template that is itself a pooled copy brings its element along; it now answers to this pool.
        var element = copy.GetComponent<PoolableElement>() ?? copy.AddComponent<PoolableElement>();
        element.Pool = this;
        _allItemsList.Add(copy);
        (activeAfterAdding ? _activeItemsList : _inactiveItemsList).Add(copy);
        if (copy.ActiveSelf != activeAfterAdding)
        {
            copy.SetActive(activeAfterAdding);
        }
        return copy;
    }
}
