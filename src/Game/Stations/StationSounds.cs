namespace Game.Stations;

/// <summary>A clip and the volume it plays at.</summary>
/// <param name="Clip">The clip.</param>
/// <param name="Volume">Its volume, 0 to 1.</param>
public sealed record StationSound(AudioClip Clip, float Volume);

/// <summary>
/// What a station sounds like: a loop while its work is heard (<see cref="BaseProcedure.IsWorking"/>), and a clip for
/// each of its cues; any of them may be null. The unlock fanfare and the cash are the level's, the same for all.
/// </summary>
/// <param name="Working">Loops while the work goes on (the hose's spray, the pump's ticking).</param>
/// <param name="ToolTaken">The player took the station's tool (the nozzle).</param>
/// <param name="PartDone">One part of the work is done (a wheel mounted).</param>
/// <param name="WorkDone">The car's problem is gone, just before it is paid for (the tank full).</param>
public sealed record StationSounds(StationSound? Working = null, StationSound? ToolTaken = null, StationSound? PartDone = null, StationSound? WorkDone = null)
{
    /// <summary>The clip for a cue, or null.</summary>
    public StationSound? For(StationCue cue) => cue switch
    {
        StationCue.ToolTaken => ToolTaken,
        StationCue.PartDone => PartDone,
        _ => WorkDone,
    };
}
