namespace Game.Stations;

/// <summary>What the guide says about a station's work now: its line and what its pointer hangs over (null: none, the spot's own pointer shows the way).</summary>
public readonly record struct GuideCue(string Line, Transform? Target);
