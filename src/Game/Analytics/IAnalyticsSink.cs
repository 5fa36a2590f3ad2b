namespace Game.Analytics;

/// <summary>Where the analytics service writes its event lines: the event file, or a stand-in for tests and tools.</summary>
public interface IAnalyticsSink
{
    /// <summary>Where the lines go, for messages.</summary>
    string Location { get; }

    /// <summary>Writes the lines, one JSON object each, in order; throws an I/O error when they cannot be written.</summary>
    void Append(IReadOnlyList<string> lines);
}
