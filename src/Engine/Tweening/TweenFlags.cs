namespace Engine;

/// <summary>Switches of a pooled tween, packed so the per-frame path tests them in one read.</summary>
[Flags]
internal enum TweenFlags : ushort
{
    None = 0,
    Alive = 1 << 0,
    Started = 1 << 1,
    Paused = 1 << 2,
    Unscaled = 1 << 3,
    Yoyo = 1 << 4,
    Slerp = 1 << 5,
    HasStartValue = 1 << 6,

    // Has an owner, a component target or an object target whose destruction stops it.
    Guarded = 1 << 7,

    // The target is an Action<float> handed each value.
    ValueStep = 1 << 8,

    // A yoyo tween in one of its backward loops.
    Backward = 1 << 9,

    // Writing its final value; a completing kill from its own callbacks then has nothing left to do.
    Finishing = 1 << 10,
}
