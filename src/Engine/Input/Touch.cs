namespace Engine;

/// <summary>One finger (or the mouse acting as finger 0 while held) in this frame; positions in screen pixels, origin bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
