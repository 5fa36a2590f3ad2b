namespace Orvex.Pools;

/// <summary>Added by a pool to every copy it makes: knows the pool, sends the copy back, and reports hand-out and take-back.</summary>
public sealed class PoolableElement : Behaviour, IPoolable
{
    /// <summary>The pool that made the copy.</summary>
    public IPool Pool { get; set; } = null!;

    /// <summary>Raised after the copy was handed out and activated.</summary>
    public event Action? OnActivatedEvent;

    /// <summary>Raised after the copy was taken back and deactivated.</summary>
    public event Action? OnDeactivatedEvent;

    /// <inheritdoc />
    public bool Return() => Pool.Return(SceneObject);

    /// <inheritdoc />
    public bool Remove() => Pool.Remove(SceneObject);

    /// <inheritdoc />
    public void _OnActivated() => OnActivatedEvent?.Invoke();

    /// <inheritdoc />
    public void _OnDeactivated() => OnDeactivatedEvent?.Invoke();
}
