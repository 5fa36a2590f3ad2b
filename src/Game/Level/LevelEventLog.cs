namespace Game.Level;

/// <summary>
/// A developer's run (<c>--debug</c>) logs one line, with the log's own time stamp, for each thing the level
/// does that the player hears: the level starting (the music with it), each station's work starting and stopping to
/// be heard (the hose spraying, the pump filling a tank), a car served and paid for. The sound test lines its
/// recording up against these; the lines come from the stations' definitions.
/// </summary>
public sealed class LevelEventLog : Behaviour
{
    /// <summary>Logged in the level's first frame, when its music starts.</summary>
    public const string LevelStarted = "Level started";

    private BaseProcedure[] _stations = Array.Empty<BaseProcedure>();
    private string[] _starts = Array.Empty<string>();
    private string[] _stops = Array.Empty<string>();
    private bool[] _working = Array.Empty<bool>();

    /// <summary>The line logged when <paramref name="station"/>'s work starts to be heard ("Fuel pump: the tank fills"), or null.</summary>
    public static string? WorkStarts(StationDefinition station) => station.WorkStartsLine is { } line ? station.Title + ": " + line : null;

    /// <summary>The line logged when it stops.</summary>
    public static string? WorkStops(StationDefinition station) => station.WorkStopsLine is { } line ? station.Title + ": " + line : null;

    internal void Configure(IReadOnlyList<BaseProcedure> stations)
    {
        _stations = stations.ToArray();
        _working = new bool[_stations.Length];
        _starts = _stations.Select(s => s.Definition is { } d ? WorkStarts(d) ?? "" : "").ToArray();
        _stops = _stations.Select(s => s.Definition is { } d ? WorkStops(d) ?? "" : "").ToArray();
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        foreach (var station in _stations)
        {
            if (station.Definition is { } definition)
            {
                var served = definition.ServedLine;
                station.IncomePaid += amount => Log.Info(served + amount);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnFirstFrame() => Log.Info(LevelStarted);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        for (var i = 0; i < _stations.Length; i++)
        {
            var working = _stations[i].IsWorking;
            if (working != _working[i])
            {
                _working[i] = working;
                var line = working ? _starts[i] : _stops[i];
                if (line.Length > 0)
                {
                    Log.Info(line);
                }
            }
        }
    }
}
