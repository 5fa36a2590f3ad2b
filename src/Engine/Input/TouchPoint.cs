namespace Engine;

/// <summary>A finger on the screen as an input source reports it: its id and where it is (pixels, origin bottom left).</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);
