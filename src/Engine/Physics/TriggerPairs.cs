using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Finds which trigger pairs overlap at each pass (sort and sweep on x, then the exact shape test) and
/// reports each pair's entering and leaving once. A pair counts when one collider is a trigger and at
/// least one of them rides on a Rigidbody or CharacterController. Colliders get a fresh id whenever they
/// are enabled, so a collider that was switched off always leaves its pairs, even when it is back on by
/// the next pass. Callbacks run after the pass, so they may change anything.
/// </summary>
internal sealed class TriggerPairs
{
    private struct Pair
    {
        public long Key;
        public Collider A;
        public Collider B;
        public SceneObject? BodyA;
        public SceneObject? BodyB;
        public int Stamp;
    }

    // Pairs live in a dense array (walked every pass) with a key index, so a passing crowd of pairs
    // does not leave every later pass walking the dictionary's high-water mark.
    // Sized for a busy level from the start, so pairs coming and going never grow them while it plays.
    private readonly Dictionary<long, int> _index = new(256);
    private Pair[] _pairs = new Pair[256];
    private int _count;
    private readonly List<Pair> _entered = new(64);
    private readonly List<Pair> _exited = new(64);
    private readonly Stack<List<Behaviour>> _scratch = new();
    private int _stamp;

    /// <summary>Pairs overlapping as of the last pass.</summary>
    public int Count => _count;

    public void Process(List<Collider> colliders)
    {
        _stamp++;
        var items = CollectionsMarshal.AsSpan(colliders);
        for (var i = 0; i < items.Length; i++)
        {
            _ = items[i].Shape;
            items[i].FindAttachment();
        }
        SortByMinX(items);
        Sweep(items);
        CollectStale();
        Deliver();
    }

    private void Sweep(Span<Collider> items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            var a = items[i];
            ref readonly var sa = ref a.CachedShape;
            for (var j = i + 1; j < items.Length; j++)
            {
                var b = items[j];
                ref readonly var sb = ref b.CachedShape;
                if (sb.Min.X > sa.Max.X)
                {
                    break;
                }
                if (sb.Min.Y > sa.Max.Y || sb.Max.Y < sa.Min.Y || sb.Min.Z > sa.Max.Z || sb.Max.Z < sa.Min.Z)
                {
                    continue;
                }
                if (!IsReportable(a, b) || !ShapeContact.Overlap(sa, sb))
                {
                    continue;
                }
                var key = a._worldId < b._worldId ? ((long)a._worldId << 32) | (uint)b._worldId : ((long)b._worldId << 32) | (uint)a._worldId;
                ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_index, key, out var known);
                if (!known)
                {
                    if (_count == _pairs.Length)
                    {
                        Array.Resize(ref _pairs, _count * 2);
                    }
                    slot = _count++;
                    _pairs[slot] = new Pair { Key = key, A = a, B = b };
                }
                ref var pair = ref _pairs[slot];
                pair.BodyA = a._attached?.SceneObject;
                pair.BodyB = b._attached?.SceneObject;
                pair.Stamp = _stamp;
                if (!known)
                {
                    _entered.Add(pair);
                }
            }
        }
    }

    private static bool IsReportable(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger)
        {
            return false;
        }
        if (a._attached is null && b._attached is null)
        {
            return false;
        }
        // Parts of one object or of one body never report each other.
        return a.SceneObject != b.SceneObject && (a._attached is null || a._attached != b._attached);
    }

    private void CollectStale()
    {
        // Walking down, the last pair moved into a freed slot has been looked at already.
        for (var i = _count - 1; i >= 0; i--)
        {
            if (_pairs[i].Stamp == _stamp)
            {
                continue;
            }
            _exited.Add(_pairs[i]);
            _index.Remove(_pairs[i].Key);
            _count--;
            if (i != _count)
            {
                _pairs[i] = _pairs[_count];
                _index[_pairs[i].Key] = i;
            }
            _pairs[_count] = default;
        }
    }

    private void Deliver()
    {
        // Leavings first, then this pass's entries; a throwing callback drops the rest of this pass only.
        try
        {
            for (var i = 0; i < _exited.Count; i++)
            {
                Notify(_exited[i], entered: false);
            }
            for (var i = 0; i < _entered.Count; i++)
            {
                Notify(_entered[i], entered: true);
            }
        }
        finally
        {
            _exited.Clear();
            _entered.Clear();
        }
    }

    private void Notify(in Pair pair, bool entered)
    {
        Notify(pair.A.SceneObject, pair.BodyA, pair.B, entered);
        Notify(pair.B.SceneObject, pair.BodyB, pair.A, entered);
    }

    private void Notify(SceneObject owner, SceneObject? body, Collider other, bool entered)
    {
        NotifyObject(owner, other, entered);
        if (body is not null && body != owner)
        {
            NotifyObject(body, other, entered);
        }
    }

    private void NotifyObject(SceneObject target, Collider other, bool entered)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }
        // Callbacks may add or remove components, so walk a copy; nested passes get their own.
        var behaviours = _scratch.Count > 0 ? _scratch.Pop() : new List<Behaviour>(8);
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                behaviours.Add(b);
            }
        }
        try
        {
            for (var i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (!b.IsActiveAndEnabled || b.IsDestroyed)
                {
                    continue;
                }
                try
                {
                    if (entered)
                    {
                        b.InvokeTriggerEntered(other);
                    }
                    else
                    {
                        b.InvokeTriggerExited(other);
                    }
                }
                catch (Exception e)
                {
                    BehaviourLists.CallbackFailed(b, entered ? "OnTriggerEntered" : "OnTriggerExited", e);
                }
            }
        }
        finally
        {
            behaviours.Clear();
            _scratch.Push(behaviours);
        }
    }

    /// <summary>Insertion sort: the order barely changes between passes, so this is close to one walk.</summary>
    private static void SortByMinX(Span<Collider> items)
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var key = item.CachedShape.Min.X;
            var j = i - 1;
            while (j >= 0 && items[j].CachedShape.Min.X > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
