namespace Engine;

/// <summary>Handle of a running routine, returned by <see cref="Behaviour.StartRoutine"/>.</summary>
public sealed class Routine
{
    internal IEnumerator<Wait>? Enumerator;
    internal Behaviour? Owner;
    internal Wait Current;
    internal double ResumeAt;
    internal long YieldFrame;
    internal Routine? Child;
    internal bool ChildOwned;
    internal bool InEndOfFrameQueue;

    internal Routine(IEnumerator<Wait> enumerator, Behaviour? owner)
    {
        Enumerator = enumerator;
        Owner = owner;
    }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine (and the nested one it waits for); an ended routine ignores it.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        if (ChildOwned)
        {
            Child?.Stop();
        }
        Child = null;
        Owner?._routines?.Remove(this);
        Enumerator = null;
    }

    internal void Finish() => Stop();
}
