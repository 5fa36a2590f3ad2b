/*
 * Keeps items in insertion order in a growing array where removal only nulls a slot, so other
 * indices hold until a compaction closes the holes and shifts later items down.
 */
namespace Engine;

/// <summary>An append-only array whose removed entries become holes until <see cref="Compact"/>.</summary>
internal sealed class SlotList<T> where T : class
{
    private T?[] _items = new T?[64];
    private int _holes;
    private bool _pendingRemoval;

    public int Count { get; private set; }

    /// <summary>
    /// Slots below Count may be null, and an Add that grows the list replaces this array, leaving a
    /// held reference stale.
    /// </summary>
    public T?[] Items => _items;

    public void Add(T item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[Count++] = item;
    }

    public void RemoveAt(int index)
    {
        if (_items[index] is null)
        {
            return;
        }
        _items[index] = null;
        _holes++;
    }

    /// <summary>Notes that some entry became dead; <see cref="CompactWhere"/> will find it.</summary>
    public void MarkRemoved() => _pendingRemoval = true;

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is not null)
            {
                _items[write++] = item;
            }
        }
        // With A, null, C the loop leaves A, C, C; clearing from index 2 drops the stale duplicate
        // reference.
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }

    public void CompactWhere(Func<T, bool> dead)
    {
        // Without a hole or a MarkRemoved call the scan is skipped, so an entry that died
        // unannounced stays listed.
        if (!_pendingRemoval && _holes == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is not null && !dead(item))
            {
                _items[write++] = item;
            }
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
        _pendingRemoval = false;
    }
}
