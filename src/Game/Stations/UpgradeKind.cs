namespace Game.Stations;

/// <summary>What an upgrade pad sells. The names key the stored entries: never rename one that shipped.</summary>
public enum UpgradeKind
{
    /// <summary>The wash's progress grows faster.</summary>
    FasterHose,

    /// <summary>A shorter pause after each fitted wheel.</summary>
    QuickerFitting,

    /// <summary>The player walks faster.</summary>
    QuickerWalk,

    /// <summary>Faster cars in the service lane, and shorter gaps between two cars on the road.</summary>
    BusierRoads,

    /// <summary>A worker who washes cars; offered once the wash has served some cars.</summary>
    HiredWasher,

    /// <summary>A worker who fits wheels at the tire bay.</summary>
    HiredFitter,

    /// <summary>A worker who fills tanks at the fuel pump.</summary>
    HiredAttendant,

    /// <summary>The pump fills a tank in less time.</summary>
    QuickerPump,

    /// <summary>A worker who pumps up tires at the air pump.</summary>
    HiredAirHand,
}
