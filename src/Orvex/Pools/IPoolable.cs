namespace Orvex.Pools;

/// <summary>What a pool needs of the element on each of its copies.</summary>
public interface IPoolable
{
    /// <summary>Sends the copy back to its pool.</summary>
    bool Return();

    /// <summary>Has the pool destroy the copy.</summary>
    bool Remove();

    /// <summary>Called by the pool after the copy was handed out and activated.</summary>
    void _OnActivated();

    /// <summary>Called by the pool after the copy was taken back and deactivated.</summary>
    void _OnDeactivated();
}
