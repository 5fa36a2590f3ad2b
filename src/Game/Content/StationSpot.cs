namespace Game.Content;

/// <summary>A round spot inside a station's work area that reacts when the player steps on it.</summary>
/// <param name="Offset">Offset from the station's road point (x, z), in the world's axes.</param>
/// <param name="Radius">Radius of the spot's trigger; its ring is drawn a little wider.</param>
public readonly record struct StationSpot(Vector2 Offset, float Radius);
