namespace Engine;

/// <summary>One live particle, as the renderer reads it: position in the system's simulation space, size in world units, colour with alpha.</summary>
public struct Particle
{
    /// <summary>Where it is (world or emitter-local, see <see cref="ParticleSystem.Space"/>).</summary>
    public Vector3 Position;

    /// <summary>Units per second, in the same space as the position.</summary>
    public Vector3 Velocity;

    /// <summary>Current edge length of its quad.</summary>
    public float Size;

    /// <summary>Size it was born with, before size over lifetime.</summary>
    public float StartSize;

    /// <summary>Current colour, alpha included.</summary>
    public Color Color;

    /// <summary>Colour it was born with, before colour over lifetime.</summary>
    public Color StartColor;

    /// <summary>Turn of its quad about the view axis, in degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second added to the turn.</summary>
    public float AngularVelocity;

    /// <summary>Seconds since it was born.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;
}
