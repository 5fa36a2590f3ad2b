namespace Engine;

/// <summary>
/// Handle of a running tween or delayed call: a slot and a generation over pooled state, so keeping one
/// costs nothing and a stale handle is harmless: once the tween has ended, every member of the handle
/// does nothing (or reads as inactive), even after a newer tween took the same slot.
/// The fluent setters return the handle so a tween is configured in one expression.
/// </summary>
public readonly struct Tween
{
    private readonly TweenEngine? _engine;
    internal readonly int Slot;
    internal readonly int Generation;

    internal Tween(TweenEngine engine, int slot, int generation)
    {
        _engine = engine;
        Slot = slot;
        Generation = generation;
    }

    /// <summary>True while the tween has neither completed nor been killed (also while paused or delayed).</summary>
    public bool IsActive => !Unsafe.IsNullRef(ref State);

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying
    {
        get
        {
            ref var s = ref State;
            return !Unsafe.IsNullRef(ref s) && !s.Has(TweenFlags.Paused);
        }
    }

    /// <summary>Seconds played in the current loop, delay excluded; 0 once the tween has ended.</summary>
    public float Elapsed
    {
        get
        {
            ref var s = ref State;
            return Unsafe.IsNullRef(ref s) ? 0f : (float)s.Elapsed;
        }
    }

    /// <summary>Length of one loop in seconds; 0 once the tween has ended.</summary>
    public float Duration
    {
        get
        {
            ref var s = ref State;
            return Unsafe.IsNullRef(ref s) ? 0f : _engine!.Extra(Slot).Duration;
        }
    }

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops
    {
        get
        {
            ref var s = ref State;
            return Unsafe.IsNullRef(ref s) ? 0 : (int)Math.Min(_engine!.Extra(Slot).CompletedLoops, int.MaxValue);
        }
    }

    private ref TweenState State => ref _engine is null ? ref Unsafe.NullRef<TweenState>() : ref _engine.Find(Slot, Generation);

    /// <summary>Sets the easing curve (OutQuad unless set).</summary>
    public Tween SetEase(Ease ease)
    {
        ref var s = ref State;
        if (!Unsafe.IsNullRef(ref s))
        {
            s.Ease = ease;
        }
        return this;
    }

    /// <summary>Plays the tween <paramref name="count"/> times in all (a negative count loops for ever), restarting or going back and forth.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        ref var s = ref State;
        if (!Unsafe.IsNullRef(ref s))
        {
            _engine!.Extra(Slot).Loops = count < 0 ? -1 : Math.Max(count, 1);
            s.Set(TweenFlags.Yoyo, type == LoopType.Yoyo);
            if (type != LoopType.Yoyo)
            {
                s.Set(TweenFlags.Backward, false);
            }
        }
        return this;
    }

    /// <summary>Runs on unscaled (real) time, so a time scale of 0 does not stop it.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        ref var s = ref State;
        if (!Unsafe.IsNullRef(ref s))
        {
            s.Set(TweenFlags.Unscaled, unscaled);
        }
        return this;
    }

    /// <summary>Waits this many seconds (on the tween's own clock) before it starts and takes its start value.</summary>
    public Tween SetDelay(float seconds)
    {
        ref var s = ref State;
        if (!Unsafe.IsNullRef(ref s) && !s.Has(TweenFlags.Started))
        {
            _engine!.Extra(Slot).DelayLeft = seconds > 0f ? seconds : 0f;
        }
        return this;
    }

    /// <summary>Sets the callback run after each value the tween writes (replacing an earlier one).</summary>
    public Tween OnUpdate(Action? callback)
    {
        ref var s = ref State;
        if (!Unsafe.IsNullRef(ref s))
        {
            s.OnUpdate = callback;
        }
        return this;
    }

    /// <summary>Sets the callback run once, after the final value was written (replacing an earlier one); a kill without completing skips it.</summary>
    public Tween OnComplete(Action? callback)
    {
        ref var s = ref State;
        if (!Unsafe.IsNullRef(ref s))
        {
            _engine!.Extra(Slot).OnComplete = callback;
        }
        return this;
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public Tween Pause()
    {
        ref var s = ref State;
        if (!Unsafe.IsNullRef(ref s))
        {
            s.Flags |= TweenFlags.Paused;
        }
        return this;
    }

    /// <summary>Resumes a paused tween from where it stood.</summary>
    public Tween Play()
    {
        ref var s = ref State;
        if (!Unsafe.IsNullRef(ref s))
        {
            s.Flags &= ~TweenFlags.Paused;
        }
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first takes its final value and runs its
    /// update and completion callbacks; otherwise no callback runs. False when it had already ended.
    /// </summary>
    public bool Kill(bool complete = false) => _engine is not null && _engine.Kill(Slot, Generation, complete);

    /// <inheritdoc />
    public override string ToString() => IsActive ? $"Tween #{Slot}.{Generation}" : "Tween (ended)";
}
