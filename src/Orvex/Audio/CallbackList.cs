namespace Orvex.Audio;

/// <summary>
/// The subscriber list behind the layer events. Unlike a multicast delegate it does not allocate on every
/// add and remove, which matters because every pooled stream subscribes and unsubscribes each time it is
/// reused. Subscribers run in order of subscription; removing drops the most recent matching subscription;
/// a change made while the list is being raised takes effect from the next raise.
/// </summary>
internal sealed class CallbackList<T>
{
    // Room for as many streams as a busy level plays at once, so the list does not grow in the middle of play.
    private const int StartingCapacity = 16;

    private Action<T>[] _items = Array.Empty<Action<T>>();
    private int _count;
    private int _raising;

    public int Count => _count;

    public void Add(Action<T>? callback)
    {
        if (callback is null)
        {
            return;
        }
        if (_count == _items.Length || _raising > 0)
        {
            // A raise in progress keeps walking the array it started with.
            var grown = new Action<T>[Math.Max(StartingCapacity, _count == _items.Length ? _count * 2 : _items.Length)];
            Array.Copy(_items, grown, _count);
            _items = grown;
        }
        _items[_count++] = callback;
    }

    public void Remove(Action<T>? callback)
    {
        if (callback is null)
        {
            return;
        }
        for (var i = _count - 1; i >= 0; i--)
        {
            if (!_items[i].Equals(callback))
            {
                continue;
            }
            if (_raising > 0)
            {
                _items = (Action<T>[])_items.Clone();
            }
            Array.Copy(_items, i + 1, _items, i, _count - i - 1);
            _items[--_count] = null!;
            return;
        }
    }

    public void Raise(T value)
    {
        var items = _items;
        var count = _count;
        if (count == 0)
        {
            return;
        }
        _raising++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                items[i](value);
            }
        }
        finally
        {
            _raising--;
        }
    }
}
