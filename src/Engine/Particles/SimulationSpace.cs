namespace Engine;

/// <summary>Whether particles move with their emitter or stay where they were born in the world.</summary>
public enum SimulationSpace
{
    /// <summary>Stored relative to the emitter; they follow it when it moves or turns.</summary>
    Local,

    /// <summary>Stored in world space; a moving emitter leaves a trail.</summary>
    World,
}
