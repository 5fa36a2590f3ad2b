namespace Engine;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the shape radius across the emitter's xy plane, flying along +z within the cone angle.</summary>
    Cone,

    /// <summary>From inside a ball of the shape radius, flying outwards.</summary>
    Sphere,
}
