namespace Game.Level;

/// <summary>
/// Someone who walks the level and works with their hands: the player or a hired worker. The stations let each of
/// them work, and cars halt for each of them.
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

    /// <summary>The one thing carried (a wheel, the nozzle), or null when the hands are empty.</summary>
    Item? ItemInHands { get; }

    /// <summary>Puts a new copy of the item in the left hand; does nothing when the hands are full.</summary>
    void AddItemToHands(Item itemTemplate);

    /// <summary>Destroys the carried item; does nothing when the hands are empty.</summary>
    void RemoveItemFromHands();
}
