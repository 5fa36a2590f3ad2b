namespace Game.Level;

/// <summary>Something the player can carry in the left hand.</summary>
public sealed class Item : Behaviour
{
    /// <summary>The kinds of things the player can carry.</summary>
    public enum EItemType
    {
        /// <summary>A new wheel, taken at the tire bay's pick-up spot and fitted on a broken car.</summary>
        Wheel = 0,
        /// <summary>The fuel pump's nozzle, taken at the pump and held at a car's filler.</summary>
        Nozzle = 1,
        /// <summary>The air pump's line, taken at the compressor and held at a car's low tire.</summary>
        AirLine = 2,
    }

    /// <summary>What this carried thing is, for the stations that take it.</summary>
    [Authored] public EItemType Type;
}
