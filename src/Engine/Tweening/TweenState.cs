namespace Engine;

/// <summary>
/// The part of a pooled tween read every frame, kept small and by value so many tweens stream through the
/// cache. Stored in chunks that never move, so a reference to it stays valid while callbacks start more tweens.
/// The rarely used rest lives in <see cref="TweenExtra"/>.
/// </summary>
internal struct TweenState
{
    // A property of a target, or for a value tween the Action<float> itself; both null for a delayed call.
    public object? Target;
    public ITweenProperty? Property;
    public Action? OnUpdate;

    public Vector4 StartValue;
    public Vector4 EndValue;

    // Elapsed time is within the current loop, in double so long runs end on the right frame.
    public double Elapsed;
    public double LoopEndsAt;
    public float InverseDuration;

    // A handle reaches this state only while its generation matches and the tween is alive.
    public int Generation;
    public TweenFlags Flags;
    public Ease Ease;

    public readonly bool Has(TweenFlags flag) => (Flags & flag) != 0;

    public void Set(TweenFlags flag, bool on) => Flags = on ? Flags | flag : Flags & ~flag;

    /// <summary>The value at eased progress <paramref name="eased"/> from start to end.</summary>
    public readonly Vector4 ValueAt(float eased)
    {
        if (!Has(TweenFlags.Slerp))
        {
            return StartValue + (EndValue - StartValue) * eased;
        }
        // Slerp picks the shorter arc itself (it flips the end when the dot product is negative).
        var q = Quaternion.Slerp(AsQuaternion(StartValue), AsQuaternion(EndValue), eased);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    /// <summary>Ends the tween: the generation moves on and every reference is dropped.</summary>
    public void End()
    {
        var next = Generation == int.MaxValue ? 1 : Generation + 1;
        this = default;
        Generation = next;
    }

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
