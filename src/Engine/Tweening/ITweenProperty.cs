namespace Engine;

/// <summary>
/// How a tween reads and writes one animatable value of a target, packed in a <see cref="Vector4"/>
/// (a float in X, a vector in XYZ, a colour as RGBA). Implement it once per kind of value as a
/// stateless singleton and start tweens with <see cref="Tweens.To"/>, so starting a tween allocates nothing.
/// </summary>
public interface ITweenProperty
{
    /// <summary>The target's present value; read once, when the tween starts (after its delay).</summary>
    Vector4 Read(object target);

    /// <summary>Writes an interpolated value to the target; called every frame the tween plays.</summary>
    void Write(object target, Vector4 value);
}
