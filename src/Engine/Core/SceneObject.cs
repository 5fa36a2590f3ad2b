namespace Engine;

/// <summary>
/// A node of the scene: a name, a layer, an activation switch, a <see cref="Transform"/> and components.
/// Root objects belong to a scene; templates belong to none and never run.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;
    internal Scene? _scene;
    internal bool _isTemplate;
    internal bool _destroyed;
    internal bool _destroyPending;

    /// <summary>Makes a live object at the root of the active scene of the current runtime.</summary>
    public SceneObject(string name) : this(name, rect: false)
    {
    }

    /// <summary>Makes a live object; with <paramref name="rect"/> its transform is a <see cref="RectTransform"/> for UI.</summary>
    public SceneObject(string name, bool rect) : this(name, rect, template: false)
    {
    }

    private SceneObject(string name, bool rect, bool template)
    {
        Name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        _isTemplate = template;
        if (!template)
        {
            Runtime.Current.Scenes.AttachRoot(this);
            _activeInHierarchy = true;
        }
    }

    /// <summary>Makes an object kept outside every scene, to be copied with <see cref="Instantiate(SceneObject)"/>.</summary>
    public static SceneObject CreateTemplate(string name, bool rect = false) => new(name, rect, template: true);

    internal static SceneObject CreateDetached(string name, bool rect) => new(name, rect, template: true);

    /// <summary>The object's name, as authored.</summary>
    public string Name { get; set; }

    /// <summary>The object's placement; a <see cref="RectTransform"/> for UI objects.</summary>
    public Transform Transform { get; }

    /// <summary>The rect transform of a UI object, or null.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Free text for finding objects by kind.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Layer 0..31, used by ray casts and layer masks.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0..31.");
            }
            _layer = value;
        }
    }

    /// <summary>The object's own activation switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active (never for templates).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once destroyed; a destroyed object counts as absent (see <see cref="ObjectExtensions.Exists(SceneObject?)"/>).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True for objects kept outside every scene (templates and their children).</summary>
    public bool IsTemplate => Root._isTemplate;

    /// <summary>The scene this object's root belongs to; null for templates.</summary>
    public Scene? Scene => Root._scene;

    internal SceneObject Root
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }
            return t.SceneObject;
        }
    }

    /// <summary>The attached components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Switches the object on or off; children follow through <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || _destroyed)
        {
            return;
        }
        _activeSelf = active;
        RefreshActivation();
    }

    [ThreadStatic] private static Stack<List<SceneObject>>? _changedPool;

    /// <summary>
    /// Brings the hierarchy's activation up to date: first every flag of the subtree, then the callbacks in
    /// hierarchy order, so a parent's <c>OnCreated</c> already finds the components of children that come alive with it.
    /// </summary>
    internal void RefreshActivation()
    {
        var pool = _changedPool ??= new Stack<List<SceneObject>>();
        var changed = pool.Count > 0 ? pool.Pop() : new List<SceneObject>(16);
        try
        {
            CollectActivationChanges(changed);
            for (var i = 0; i < changed.Count; i++)
            {
                var obj = changed[i];
                if (obj._destroyed)
                {
                    continue;
                }
                if (obj._activeInHierarchy)
                {
                    Lifecycle.Activate(obj);
                }
                else
                {
                    Lifecycle.Deactivate(obj);
                }
            }
        }
        finally
        {
            changed.Clear();
            pool.Push(changed);
        }
    }

    private void CollectActivationChanges(List<SceneObject> changed)
    {
        var parent = Transform.Parent;
        var shouldBeActive = _activeSelf && !_destroyed && (parent is null ? !_isTemplate : parent.SceneObject._activeInHierarchy);
        if (shouldBeActive == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = shouldBeActive;
        changed.Add(this);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectActivationChanges(changed);
        }
    }

    /// <summary>Attaches a new component; behaviours on an active object get <c>OnCreated</c> and <c>OnEnabled</c> at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Attaches a new component of a runtime type (it needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform) || type == typeof(RectTransform))
        {
            throw new ArgumentException($"{type.FullName} cannot be added as a component.", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component, bool runLifecycle = true)
    {
        if (_destroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        }
        component.Attach(this);
        _components.Add(component);
        component.OnAttachedInternal();
        if (runLifecycle && _activeInHierarchy)
        {
            Lifecycle.Create(component);
            if (component is Behaviour { Enabled: true } behaviour)
            {
                Lifecycle.Enable(behaviour);
            }
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>The first attached component of the type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T match && !c._destroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with every attached component of the type.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i]._destroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Depth-first search of this object and its children; inactive children are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
        {
            return null;
        }
        if (!includeInactive && !_activeSelf)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Collects the components of this object and all descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            return;
        }
        GetComponents(results);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This object's component of the type, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame; until then it still exists.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj._destroyed || obj._destroyPending)
        {
            return;
        }
        if (obj.IsTemplate && obj._scene is null && Runtime.CurrentOrNull is null)
        {
            obj.DestroyNow();
            return;
        }
        obj._destroyPending = true;
        Runtime.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component._destroyed || component._destroyPending)
        {
            return;
        }
        if (component is Transform)
        {
            throw new InvalidOperationException("A transform goes only with its object.");
        }
        component._destroyPending = true;
        Runtime.Current.QueueDestroy(component);
    }

    /// <summary>Destroys the object and its children now.</summary>
    public static void DestroyImmediately(SceneObject? obj)
    {
        if (obj is null || obj._destroyed)
        {
            return;
        }
        obj.DestroyNow();
    }

    /// <summary>Destroys one component now.</summary>
    public static void DestroyImmediately(Component? component)
    {
        if (component is null || component._destroyed)
        {
            return;
        }
        Lifecycle.DestroyComponent(component);
    }

    internal void DestroyNow()
    {
        if (_destroyed)
        {
            return;
        }
        // Children first leave the hierarchy with their parent; callbacks run parent first, then children.
        Lifecycle.DestroyHierarchy(this);
        Transform.DetachFromParentForDestroy();
        _scene?.RemoveRoot(this);
        _scene = null;
    }

    internal void MarkDestroyed()
    {
        _destroyed = true;
        _activeInHierarchy = false;
    }

    internal void SetActiveInHierarchyFlag(bool value) => _activeInHierarchy = value;

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    /// <summary>Copies a template or live object, with its whole hierarchy, at the root of the active scene.</summary>
    public static SceneObject Instantiate(SceneObject original) => Instantiator.Copy(original, null, keepWorld: false, null, null);

    /// <summary>Copies under a parent, keeping the original's local placement.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent) =>
        Instantiator.Copy(original, parent, keepWorld: false, null, null);

    /// <summary>Copies under a parent; with <paramref name="keepWorld"/> the copy keeps the original's world placement.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool keepWorld) =>
        Instantiator.Copy(original, parent, keepWorld, null, null);

    /// <summary>Copies at a world position and rotation, optionally under a parent.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiator.Copy(original, parent, keepWorld: false, position, rotation);

    /// <summary>Copies the object that holds <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiator.Copy(original.SceneObject, parent, keepWorld: false, null, null, out var map);
        _ = copy;
        return (T)map[original];
    }

    /// <summary>Copies the object holding the component at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        Instantiator.Copy(original.SceneObject, parent, keepWorld: false, position, rotation, out var map);
        return (T)map[original];
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
