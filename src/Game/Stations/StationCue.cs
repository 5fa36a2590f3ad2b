namespace Game.Stations;

/// <summary>The moments of a station's work that the level answers with a sound.</summary>
public enum StationCue
{
    /// <summary>The player took the station's tool.</summary>
    ToolTaken,
    /// <summary>One part of the work is done.</summary>
    PartDone,
    /// <summary>The car's problem is gone.</summary>
    WorkDone,
}
