namespace Engine;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>. Components are made by
/// <see cref="SceneObject.AddComponent{T}"/> (or by copying a template) and never with <c>new</c> by game code.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>Name of the owning object.</summary>
    public string Name => SceneObject.Name;

    /// <summary>True once the component or its object has been destroyed (including pending end-of-frame destruction that already ran).</summary>
    public bool IsDestroyed => _destroyed || (_sceneObject?.IsDestroyed ?? true);

    internal bool _destroyed;
    internal bool _destroyPending;
    internal bool _created;
    internal int _registrationIndex = -1;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Shortcut for the owner's <see cref="SceneObject.GetComponent{T}"/>.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Shortcut for the owner's <see cref="SceneObject.GetComponentInChildren{T}"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Shortcut for the owner's <see cref="SceneObject.GetComponentInParent{T}"/>.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called on the copy right after its authored fields were copied from the template's component.</summary>
    protected internal virtual void OnCopiedFrom(Component source)
    {
    }

    internal virtual void OnAttachedInternal()
    {
    }

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} on {_sceneObject?.Name ?? "nothing"}";
}
