namespace Engine;

// The per-frame part of the tween engine: walking the live tweens in start order and stepping each.
public sealed partial class TweenEngine
{
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (_orderCount == 0 || _walkDepth > 0)
        {
            return;
        }
        // Tweens started from callbacks of this pass are appended after `count` and wait for the next frame.
        var count = _orderCount;
        _walkIndex = 0;
        _walkKept = 0;
        _walkDepth++;
        try
        {
            while (_walkIndex < count)
            {
                try
                {
                    Walk(count, scaledDelta, unscaledDelta);
                }
                catch (Exception e)
                {
                    // The tween being stepped failed: stop it and go on after it.
                    var entry = _order[_walkIndex];
                    Fail(entry.Slot, entry.Generation, e);
                    _walkIndex++;
                }
            }
        }
        finally
        {
            _walkDepth--;
            var added = _orderCount - count;
            Array.Copy(_order, count, _order, _walkKept, added);
            _orderCount = _walkKept + added;
        }
    }

    // Steps entries from _walkIndex to count, packing the live ones down to _walkKept. Kept free of exception
    // handling so the loop stays in registers; the cursor is saved before anything that can call out.
    private void Walk(int count, float scaledDelta, float unscaledDelta)
    {
        var i = _walkIndex;
        var kept = _walkKept;
        for (; i < count; i++)
        {
            var entry = _order[i];
            ref var s = ref State(entry.Slot);
            var generation = entry.Generation;
            if (s.Generation != generation)
            {
                continue;
            }
            _walkIndex = i;
            _walkKept = kept;
            var flags = s.Flags;
            var dt = (flags & TweenFlags.Unscaled) != 0 ? unscaledDelta : scaledDelta;
            var elapsed = s.Elapsed + dt;

            // Fast path: a started, running, unguarded tween inside a loop. Everything else goes through Step.
            if ((flags & (TweenFlags.Started | TweenFlags.Paused | TweenFlags.Guarded)) != TweenFlags.Started
                || !(dt > 0f)
                || !(elapsed < s.LoopEndsAt))
            {
                Step(ref s, entry.Slot, dt);
            }
            else
            {
                s.Elapsed = elapsed;
                var t = (float)(elapsed * s.InverseDuration);
                if ((flags & TweenFlags.Backward) != 0)
                {
                    t = 1f - t;
                }
                var eased = Easing.Evaluate(s.Ease, t);
                if ((flags & TweenFlags.ValueStep) != 0)
                {
                    Unsafe.As<Action<float>>(s.Target!)(s.StartValue.X + (s.EndValue.X - s.StartValue.X) * eased);
                }
                else if (s.Property is { } property)
                {
                    property.Write(s.Target!, s.ValueAt(eased));
                }
                if (s.Generation == generation)
                {
                    s.OnUpdate?.Invoke();
                }
            }
            if (s.Generation == generation)
            {
                // Nothing to move until some tween before this one has ended.
                if (kept != i)
                {
                    _order[kept] = entry;
                }
                kept++;
            }
        }
        _walkIndex = i;
        _walkKept = kept;
    }

    // Every case the fast path leaves out: guards, pause, delay and start, frozen time, loop ends.
    // Kept out of the walk so the fast loop keeps its registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Step(ref TweenState s, int slot, float dt)
    {
        var flags = s.Flags;
        if ((flags & TweenFlags.Guarded) != 0 && Extra(slot).IsOrphaned)
        {
            Release(slot);
            return;
        }
        if ((flags & TweenFlags.Paused) != 0)
        {
            return;
        }
        if ((flags & TweenFlags.Started) == 0)
        {
            if (!TryStart(ref s, ref Extra(slot), ref dt))
            {
                return;
            }
        }
        else if (!(dt > 0f))
        {
            return;
        }

        // Time and loops.
        var elapsed = s.Elapsed + dt;
        if (elapsed < s.LoopEndsAt)
        {
            s.Elapsed = elapsed;
        }
        else if (EndLoops(ref s, slot, elapsed))
        {
            return;
        }

        // Value, then the update callback.
        var t = (float)(s.Elapsed * s.InverseDuration);
        if (s.Has(TweenFlags.Backward))
        {
            t = 1f - t;
        }
        var generation = s.Generation;
        if (Write(ref s, s.ValueAt(Easing.Evaluate(s.Ease, t)), generation))
        {
            s.OnUpdate?.Invoke();
        }
    }

    // Counts down the delay and takes the start value; false while the tween has not started.
    private static bool TryStart(ref TweenState s, ref TweenExtra x, ref float dt)
    {
        var begins = false;
        if (x.DelayLeft > 0)
        {
            if (!(dt > 0f))
            {
                return false;
            }
            x.DelayLeft -= dt;
            if (x.DelayLeft > 0)
            {
                return false;
            }
            dt = (float)-x.DelayLeft;
            x.DelayLeft = 0;
            begins = true;
        }
        // A frozen clock does not start a tween, but a zero-length one completes at once.
        if (!begins && !(dt > 0f) && x.Duration > 0f)
        {
            return false;
        }
        Begin(ref s);
        return true;
    }

    // Takes the start value, unless the tween was given one.
    private static void Begin(ref TweenState s)
    {
        s.Flags |= TweenFlags.Started;
        if (!s.Has(TweenFlags.HasStartValue) && s.Property is not null && s.Target is not null)
        {
            s.StartValue = s.Property.Read(s.Target);
            s.Flags |= TweenFlags.HasStartValue;
        }
    }

    // A loop ended inside this step: true when the tween finished, else the next loop is set up.
    private bool EndLoops(ref TweenState s, int slot, double elapsed)
    {
        ref var x = ref Extra(slot);
        var duration = (double)x.Duration;
        var passed = duration > 0 ? Math.Floor((elapsed + EndTolerance) / duration) : double.PositiveInfinity;
        if (x.Loops > 0 ? x.CompletedLoops + passed >= x.Loops : duration <= 0)
        {
            Finish(ref s, slot);
            return true;
        }
        var loops = (long)passed;
        x.CompletedLoops += loops;
        if (s.Has(TweenFlags.Yoyo) && (loops & 1) != 0)
        {
            s.Flags ^= TweenFlags.Backward;
        }
        s.Elapsed = Math.Max(0, elapsed - passed * duration);
        return false;
    }

    // Final value, update, release, then completion: inside the completion callback the tween is no longer active.
    private void Finish(ref TweenState s, int slot)
    {
        ref var x = ref Extra(slot);
        var generation = s.Generation;
        s.Flags |= TweenFlags.Finishing;
        s.Elapsed = x.Duration;
        var final = s.Has(TweenFlags.Yoyo) && x.Loops > 0 && x.Loops % 2 == 0 ? s.StartValue : s.EndValue;
        if (!Write(ref s, final, generation))
        {
            return;
        }
        s.OnUpdate?.Invoke();
        if (s.Generation != generation)
        {
            return;
        }
        var onComplete = x.OnComplete;
        Release(slot);
        onComplete?.Invoke();
    }

    // Writes a value; false when the write ended the tween (a callback killed it).
    private static bool Write(ref TweenState s, Vector4 value, int generation)
    {
        if (s.Has(TweenFlags.ValueStep))
        {
            Unsafe.As<Action<float>>(s.Target!)(value.X);
        }
        else if (s.Property is { } property)
        {
            property.Write(s.Target!, value);
        }
        else
        {
            return true;
        }
        return s.Generation == generation;
    }
}
