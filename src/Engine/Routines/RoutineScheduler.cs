/*
 * Drives routines, iterators that yield a Wait whenever they pause. Start lists a routine and runs
 * it at once through Advance, which steps the iterator and records on the Routine what must hold
 * before its next step. ResumeFrame polls the listed routines against that record, while
 * ResumeEndOfFrame drains a separate queue; both lead back to Advance. A stopped routine stays in
 * _active until a ResumeFrame pass sweeps it out.
 */
namespace Engine;

/// <summary>Resumes routines at step 6 (frame waits) and step 10 (end of frame) of each frame.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _active = new();
    private readonly List<Routine> _endOfFrame = new();
    private readonly List<Routine> _endOfFrameRunning = new();
    private bool _hasStopped;

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Number of routines still running.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _active)
            {
                if (r.IsRunning) n++;
            }
            return n;
        }
    }

    // Routines started so far; the allocation checks in bench/ tell frames that began work from steady ones.
    internal long StartedCount;

    /// <summary>Starts a routine, running it synchronously up to its first yield.</summary>
    public Routine Start(IEnumerator<Wait> enumerator, Behaviour? owner)
    {
        StartedCount++;
        var routine = new Routine(enumerator, owner);
        if (owner is not null)
        {
            // With an inactive owner the caller still gets a Routine, but one already stopped and
            // not in _active, so a parent nesting it carries on at once.
            if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
            {
                _runtime.Log.Warning($"Routine couldn't be started because '{owner.Name}' is inactive.");
                routine.Stop();
                return routine;
            }
            (owner._routines ??= new List<Routine>(2)).Add(routine);
        }
        _active.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void ResumeFrame()
    {
        var frame = _runtime.Clock.FrameCount;
        // Counted once: routines started during the pass are appended beyond it and wait for a
        // later frame. Nothing is removed until the loop ends, so the indexes hold.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _active[i];
            if (!r.IsRunning)
            {
                _hasStopped = true;
                continue;
            }
            // A routine that yielded in frame 10 is passed over until frame 11, even for a wait of
            // zero seconds. IsReady comes last, so an Until condition isn't called for routines
            // already ruled out.
            if (r.InEndOfFrameQueue || r.YieldFrame >= frame || !IsReady(r))
            {
                continue;
            }
            Advance(r);
        }
        if (_hasStopped)
        {
            _active.RemoveAll(static r => !r.IsRunning);
            _hasStopped = false;
        }
    }

    internal void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }
        // Routines that wait for the end of the frame again go to the next frame's list.
        _endOfFrameRunning.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        for (var i = 0; i < _endOfFrameRunning.Count; i++)
        {
            var r = _endOfFrameRunning[i];
            // Cleared before Advance, which sets it again if the routine yields another
            // end-of-frame wait.
            r.InEndOfFrameQueue = false;
            if (r.IsRunning)
            {
                Advance(r);
            }
        }
        _endOfFrameRunning.Clear();
    }

    private bool IsReady(Routine r)
    {
        var wait = r.Current;
        switch (wait.Kind)
        {
            case Wait.WaitKind.NextFrame:
                return true;
            case Wait.WaitKind.Seconds:
                // The tolerance absorbs rounding: with ResumeAt 1.5, an Elapsed of 1.4999999995
                // already counts.
                return _runtime.Clock.Elapsed >= r.ResumeAt - 1e-9;
            case Wait.WaitKind.RealSeconds:
                return _runtime.Clock.UnscaledElapsed >= r.ResumeAt - 1e-9;
            case Wait.WaitKind.Until:
                return ((Func<bool>)wait.Payload!)();
            case Wait.WaitKind.Routine:
            case Wait.WaitKind.Nested:
                // A nested child is listed behind its parent, so when it ends on its own turn in
                // ResumeFrame the parent resumes a frame later.
                return r.Child is null || !r.Child.IsRunning;
            case Wait.WaitKind.Tween:
                return !wait.TweenHandle.IsActive;
            default:
                return false;
        }
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            var enumerator = r.Enumerator;
            if (enumerator is null || !r.IsRunning)
            {
                return;
            }
            bool more;
            try
            {
                more = enumerator.MoveNext();
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"Routine of {r.Owner?.GetType().Name ?? "no owner"} failed: {e}");
                // A throwing routine ends like one that ran out, so a parent waiting for it
                // resumes.
                more = false;
            }
            // The step may have stopped its own routine, which must then record no new wait.
            if (!r.IsRunning)
            {
                return;
            }
            if (!more)
            {
                r.Finish();
                return;
            }

            var wait = enumerator.Current;
            r.Current = wait;
            r.YieldFrame = _runtime.Clock.FrameCount;
            r.Child = null;
            r.ChildOwned = false;
            switch (wait.Kind)
            {
                case Wait.WaitKind.Seconds:
                    r.ResumeAt = _runtime.Clock.Elapsed + wait.Duration;
                    return;
                case Wait.WaitKind.RealSeconds:
                    r.ResumeAt = _runtime.Clock.UnscaledElapsed + wait.Duration;
                    return;
                case Wait.WaitKind.EndOfFrame:
                    r.InEndOfFrameQueue = true;
                    _endOfFrame.Add(r);
                    return;
                case Wait.WaitKind.Nested:
                    // The child runs to its first yield inside this call and shares the owner.
                    // ChildOwned makes stopping the parent stop it too; for a Routine wait it
                    // stays false, so the awaited routine can outlive its waiter.
                    r.Child = Start((IEnumerator<Wait>)wait.Payload!, r.Owner);
                    r.ChildOwned = true;
                    if (r.Child.IsRunning)
                    {
                        return;
                    }
                    // The nested routine ended without waiting: carry on at once.
                    continue;
                case Wait.WaitKind.Routine:
                    r.Child = (Routine)wait.Payload!;
                    return;
                default:
                    return;
            }
        }
    }
}
