namespace Game.Level;

/// <summary>
/// Someone who walks the level and works with their hands: the player or a hired washer. The car wash counts
/// each of them, and cars halt for each of them.
/// </summary>
public interface ICharacter
{
    /// <summary>The character's place in the world.</summary>
    Transform Transform { get; }

    /// <summary>The character's object, to tell whether it still exists.</summary>
    SceneObject SceneObject { get; }

    /// <summary>The walking part, for stations that turn the character towards their work.</summary>
    PlayerMovement? Movement { get; }

    /// <summary>The animation driver, for stations that play the washing motion.</summary>
    PlayerAnimator? Animator { get; }

    /// <summary>Where a held tool (the car wash's hose) is attached.</summary>
    Transform? RightHandContainer { get; }
}
