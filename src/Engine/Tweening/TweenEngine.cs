namespace Engine;

/// <summary>
/// Pooled tween state advanced at step 7 of every frame. An ended tween gives its slot back at once;
/// a generation per slot keeps old handles away from the newer tween. Live tweens are listed in start
/// order, so they advance (and complete) in the order they were started.
/// </summary>
public sealed partial class TweenEngine
{
    // Absorbs the rounding of summed frame times so a 1 s tween at 60 fps ends on frame 60, not 61.
    private const double EndTolerance = 1e-6;
    private const int ChunkShift = 8;
    private const int ChunkSize = 1 << ChunkShift;
    private const int ChunkMask = ChunkSize - 1;

    private readonly Runtime _runtime;

    // Slots live in fixed chunks so a ref to one survives the pool growing inside a callback.
    private TweenState[][] _states = new TweenState[4][];
    private TweenExtra[][] _extras = new TweenExtra[4][];
    private int _slotCount;
    private int[] _free = new int[ChunkSize];
    private int _freeCount;

    // Start order as (slot, generation) entries. Entries of ended tweens go stale (their generation moved on)
    // and are dropped by the next advance, or squeezed out when the list would otherwise grow.
    private Entry[] _order = new Entry[ChunkSize];
    private int _orderCount;
    private int _walkDepth;
    private int _walkIndex;
    private int _walkKept;

    internal TweenEngine(Runtime runtime) => _runtime = runtime;

    /// <summary>Number of tweens and delayed calls still running (for soak and leak checks).</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Number of pooled slots made so far; it stops growing once the game has warmed up.</summary>
    public int Capacity => _slotCount;

    /// <summary>
    /// Kills every live tween whose target or owner is <paramref name="target"/>; for a scene object, also those
    /// of its components. Returns how many were killed.
    /// </summary>
    public int KillAll(object target, bool complete = false)
    {
        var killed = 0;
        var count = _orderCount;
        _walkDepth++;
        try
        {
            // During an advance some entries are listed twice; a second kill of the same tween finds it ended.
            for (var i = 0; i < count; i++)
            {
                var entry = _order[i];
                ref var s = ref State(entry.Slot);
                if (s.Generation == entry.Generation && s.Has(TweenFlags.Alive) && Belongs(in s, in Extra(entry.Slot), target)
                    && Kill(entry.Slot, entry.Generation, complete))
                {
                    killed++;
                }
            }
        }
        finally
        {
            _walkDepth--;
        }
        return killed;
    }

    internal bool IsActive(Tween tween) => !Unsafe.IsNullRef(ref Find(tween.Slot, tween.Generation));

    /// <summary>The live state of a handle, or a null ref once that tween has ended.</summary>
    internal ref TweenState Find(int slot, int generation)
    {
        if ((uint)slot >= (uint)_slotCount)
        {
            return ref Unsafe.NullRef<TweenState>();
        }
        ref var s = ref State(slot);
        if (s.Generation != generation || !s.Has(TweenFlags.Alive))
        {
            return ref Unsafe.NullRef<TweenState>();
        }
        if (s.Has(TweenFlags.Guarded) && Extra(slot).IsOrphaned)
        {
            // Its target is gone: it has stopped, even if no frame has advanced it since.
            Release(slot);
            return ref Unsafe.NullRef<TweenState>();
        }
        return ref s;
    }

    /// <summary>The rarely used part of a slot; only meaningful after <see cref="Find"/> found it live.</summary>
    internal ref TweenExtra Extra(int slot) => ref _extras[slot >> ChunkShift][slot & ChunkMask];

    /// <summary>Starts a tween; a null property makes a delayed call that only counts time.</summary>
    internal Tween Start(object? target, Component? owner, ITweenProperty? property, Vector4 endValue, float duration)
    {
        if (!(duration >= 0f))
        {
            _runtime.Log.Error($"Tween of {Describe(target, owner)}: duration {duration} s is not valid, it runs as 0 s.");
            duration = 0f;
        }
        var slot = Acquire();
        ref var s = ref State(slot);
        var generation = s.Generation;
        var targetComponent = target as Component;
        var targetObject = target as SceneObject;
        s = new TweenState
        {
            Target = target,
            Property = property,
            EndValue = endValue,
            InverseDuration = duration > 0f ? 1f / duration : 0f,
            LoopEndsAt = duration - EndTolerance,
            Generation = generation,
            Ease = Ease.OutQuad,
            Flags = TweenFlags.Alive,
        };
        s.Set(TweenFlags.Guarded, owner is not null || targetComponent is not null || targetObject is not null);
        s.Set(TweenFlags.Slerp, property is TransformProperty { IsRotation: true });
        Extra(slot) = new TweenExtra
        {
            Owner = owner,
            TargetComponent = ReferenceEquals(targetComponent, owner) ? null : targetComponent,
            TargetObject = targetObject,
            Duration = duration,
            Loops = 1,
        };
        Append(new Entry(slot, generation));
        ActiveCount++;
        return new Tween(this, slot, generation);
    }

    /// <summary>Starts a tween from a fixed start value; with <paramref name="writeStart"/> the target takes it at once.</summary>
    internal Tween Start(object? target, Component? owner, ITweenProperty? property, Vector4 startValue, Vector4 endValue, float duration, bool writeStart)
    {
        var tween = Start(target, owner, property, endValue, duration);
        ref var s = ref State(tween.Slot);
        s.StartValue = startValue;
        s.Flags |= TweenFlags.HasStartValue;
        if (writeStart && property is not null && target is not null && !Extra(tween.Slot).IsOrphaned)
        {
            try
            {
                property.Write(target, startValue);
            }
            catch (Exception e)
            {
                Fail(tween.Slot, tween.Generation, e);
            }
        }
        return tween;
    }

    /// <summary>Starts a number tween that hands each value to <paramref name="onStep"/>.</summary>
    internal Tween StartValue(float from, float to, float duration, Action<float> onStep, Component? owner)
    {
        var tween = Start(onStep, owner, null, new Vector4(to, 0f, 0f, 0f), duration);
        ref var s = ref State(tween.Slot);
        s.StartValue = new Vector4(from, 0f, 0f, 0f);
        s.Flags |= TweenFlags.HasStartValue | TweenFlags.ValueStep;
        return tween;
    }

    /// <summary>Stops a live tween; with <paramref name="complete"/> it first takes its final value and runs its callbacks.</summary>
    internal bool Kill(int slot, int generation, bool complete)
    {
        ref var s = ref Find(slot, generation);
        if (Unsafe.IsNullRef(ref s))
        {
            return false;
        }
        if (!complete)
        {
            Release(slot);
            return true;
        }
        if (s.Has(TweenFlags.Finishing))
        {
            return true;
        }
        try
        {
            if (!s.Has(TweenFlags.Started))
            {
                Begin(ref s);
            }
            Finish(ref s, slot);
        }
        catch (Exception e)
        {
            Fail(slot, generation, e);
        }
        return true;
    }

    // A read, write or callback threw: one error line, and the tween stops if it still runs.
    private void Fail(int slot, int generation, Exception e)
    {
        ref var s = ref State(slot);
        if (s.Generation == generation && s.Has(TweenFlags.Alive))
        {
            _runtime.Log.Error($"A tween of {Describe(s.Target, Extra(slot).Owner)} failed and stopped: {e}");
            Release(slot);
        }
        else
        {
            _runtime.Log.Error($"A tween's completion callback failed: {e}");
        }
    }

    private static bool Belongs(in TweenState s, in TweenExtra x, object target)
    {
        if (ReferenceEquals(s.Target, target) || ReferenceEquals(x.Owner, target))
        {
            return true;
        }
        return target is SceneObject obj
            && (ReferenceEquals(x.Owner?.SceneObject, obj) || ReferenceEquals((s.Target as Component)?.SceneObject, obj));
    }

    private static string Describe(object? target, Component? owner) => (owner ?? target) switch
    {
        null => "nothing",
        Component c when !c.IsDestroyed => $"{c.GetType().Name} '{c.Name}'",
        SceneObject o => $"'{o.Name}'",
        var other => other.GetType().Name,
    };

    // Slot bookkeeping.

    private ref TweenState State(int slot) => ref _states[slot >> ChunkShift][slot & ChunkMask];

    private void Release(int slot)
    {
        State(slot).End();
        Extra(slot) = default;
        ActiveCount--;
        _free[_freeCount++] = slot;
    }

    private int Acquire()
    {
        if (_freeCount > 0)
        {
            return _free[--_freeCount];
        }
        var chunk = _slotCount >> ChunkShift;
        if ((_slotCount & ChunkMask) == 0)
        {
            if (chunk == _states.Length)
            {
                Array.Resize(ref _states, _states.Length * 2);
                Array.Resize(ref _extras, _extras.Length * 2);
            }
            _states[chunk] = new TweenState[ChunkSize];
            _extras[chunk] = new TweenExtra[ChunkSize];
            Array.Resize(ref _free, _slotCount + ChunkSize);
        }
        var slot = _slotCount++;
        State(slot).Generation = 1;
        return slot;
    }

    private void Append(Entry entry)
    {
        if (_orderCount == _order.Length)
        {
            // Tweens started and killed between frames leave stale entries; squeeze them out before growing.
            if (_walkDepth == 0 && ActiveCount < _orderCount / 2)
            {
                SqueezeOrder();
            }
            else
            {
                Array.Resize(ref _order, _order.Length * 2);
            }
        }
        _order[_orderCount++] = entry;
    }

    private void SqueezeOrder()
    {
        var kept = 0;
        for (var i = 0; i < _orderCount; i++)
        {
            var entry = _order[i];
            ref var s = ref State(entry.Slot);
            if (s.Generation == entry.Generation && s.Has(TweenFlags.Alive))
            {
                _order[kept++] = entry;
            }
        }
        _orderCount = kept;
    }

    private readonly record struct Entry(int Slot, int Generation);
}
