namespace Game.Level;

/// <summary>Something the player can carry in the left hand.</summary>
public sealed class Item : Behaviour
{
    public enum EItemType
    {
        Wheel = 0,
    }

    [Authored] public EItemType Type;
}
