namespace Engine;

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>The move touched nothing.</summary>
    None = 0,

    /// <summary>Something at the side (a wall).</summary>
    Sides = 1,

    /// <summary>Something overhead (a ceiling).</summary>
    Above = 2,

    /// <summary>Something underneath (the ground or a walkable surface).</summary>
    Below = 4,
}
